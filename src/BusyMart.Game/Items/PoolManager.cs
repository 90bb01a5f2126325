using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Items;

/// <summary>
/// A pool of copies of one template. It makes <see cref="amountFirst"/> copies when it starts,
/// lends idle ones out and makes one more whenever all are lent; given-back copies wait,
/// switched off, under the pool. Copies are numbered in their names as they are made.
/// </summary>
public class PoolManager : Component
{
    public SceneObject? objectTemplate;

    /// <summary>Every object this pool made, lent or idle.</summary>
    public List<PoolItem>? pool;

    /// <summary>Local position of idle objects.</summary>
    public Vector3 hidePosition;

    /// <summary>Objects made in advance when the pool starts.</summary>
    public int amountFirst;

    /// <summary>Number given to the next object made.</summary>
    public int count = 1;

    // Objects to give back once their frame is over, and the frame each was queued in.
    private readonly List<PoolItem> _pendingGiveBacks = new();
    private readonly List<long> _pendingFrames = new();

    protected override void Start()
    {
        pool ??= new List<PoolItem>();
        while (pool.Count < amountFirst)
        {
            var item = CreateObject();
            if (item == null) break;
            item.SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (_pendingGiveBacks.Count == 0) return;
        long frame = Time.FrameCount;
        for (int i = _pendingGiveBacks.Count - 1; i >= 0; i--)
        {
            if (_pendingFrames[i] >= frame) continue;
            var item = _pendingGiveBacks[i];
            _pendingGiveBacks.RemoveAt(i);
            _pendingFrames.RemoveAt(i);
            // Switched back on meanwhile (its holder came back): it is still someone's.
            if (item.isUsing && !item.SceneObject.ActiveInHierarchy) item.GiveBack();
        }
    }

    /// <summary>Makes one more object at the hide position, not lent, and adds it to the pool.</summary>
    public PoolItem? CreateObject()
    {
        if (objectTemplate == null) return null;
        pool ??= new List<PoolItem>();
        var obj = World.Instantiate(objectTemplate, Transform);
        obj.Name = obj.Name + count;
        count++;
        obj.Transform.LocalPosition = hidePosition;
        obj.Transform.LocalRotation = objectTemplate.Transform.LocalRotation;
        obj.Transform.LocalScale = Vector3.One;
        var item = obj.GetComponent<PoolItem>() ?? obj.AddComponent<PoolItem>();
        item._manager = this;
        item.isUsing = false;
        pool.Add(item);
        return item;
    }

    /// <summary>Makes idle objects until the pool has <paramref name="count"/>, now and when it starts.</summary>
    public void Reserve(int count)
    {
        amountFirst = Math.Max(amountFirst, count);
        pool ??= new List<PoolItem>();
        if (pool.Capacity < count) pool.Capacity = count;
        while (pool.Count < count)
        {
            var item = CreateObject();
            if (item == null) break;
            item.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// An idle object marked as lent, or a new one when every object is lent. Borrowing does not
    /// switch it on: the flight that carries it does.
    /// </summary>
    public SceneObject? BorrowObject()
    {
        pool ??= new List<PoolItem>();
        for (int i = 0; i < pool.Count; i++)
        {
            var p = pool[i];
            if (p.isUsing || p.IsDestroyed) continue;
            p.isUsing = true;
            return p.SceneObject;
        }
        var made = CreateObject();
        if (made == null) return null;
        made.isUsing = true;
        return made.SceneObject;
    }

    public T? BorrowObject<T>() where T : class => BorrowObject()?.GetComponent<T>();

    /// <summary>Takes the object back: not lent, switched off, under the pool at the hide position.</summary>
    public void GiveBackObject(PoolItem poolItem)
    {
        poolItem.isUsing = false;
        var obj = poolItem.SceneObject;
        obj.SetActive(false);
        if (IsDestroyed || obj.IsDestroyed) return;
        obj.Transform.SetParent(Transform, true);
        obj.Transform.LocalPosition = hidePosition;
        obj.Transform.Rotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
    }

    public void GiveBackObject(SceneObject obj)
    {
        var item = obj.GetComponent<PoolItem>();
        if (item != null) GiveBackObject(item);
    }

    /// <summary>Gives the object back at the start of the next frame's update.</summary>
    internal void GiveBackNextFrame(PoolItem item)
    {
        if (IsDestroyed) return;
        _pendingGiveBacks.Add(item);
        _pendingFrames.Add(Time.FrameCount);
    }

    /// <summary>Objects lent out now.</summary>
    public int CountUsing()
    {
        if (pool == null) return 0;
        int n = 0;
        for (int i = 0; i < pool.Count; i++) if (pool[i].isUsing) n++;
        return n;
    }
}
