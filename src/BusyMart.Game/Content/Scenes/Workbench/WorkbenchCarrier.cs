using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Tweens;
using BusyMart.Locations;
using BusyMart.Session;
using BusyMart.Session.Items;

namespace BusyMart.Content.Scenes.Workbench;

/// <summary>
/// The stand-in walker's hands: a stack of items on its back and the exchange with the locations
/// it stands in, through the location contract only. Every <see cref="timeRequest"/> seconds it
/// takes one item from a material source, gives a machine the materials it needs or takes one of
/// its products (by which side the walker stands nearer), and gives a table what its order lacks.
/// Build plots, piles and operator spots react to the "Player" tag themselves.
/// </summary>
public sealed class WorkbenchCarrier : Component
{
    public const float FlightTime = 0.2f;

    public ItemPosition stack = new();

    public float timeRequest = 0.15f;

    /// <summary>Locations the walker stands in, in the order it entered them.</summary>
    public readonly List<LocationBase> locations = new();

    private float _timeCount;
    private Action<ItemBase>? _onLanded;

    /// <summary>Items picked up and handed over so far.</summary>
    public int PickedUp { get; private set; }

    public int Delivered { get; private set; }

    protected override void Awake() => stack.Init();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameConfig.TAG_LOCATION)) return;
        var location = other.SceneObject.GetComponent<LocationBase>();
        if (location == null || locations.Contains(location)) return;
        if (locations.Count == 0) _timeCount = 0f;
        locations.Add(location);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var location = other.SceneObject.GetComponent<LocationBase>();
        if (location != null) locations.Remove(location);
    }

    protected override void Update()
    {
        if (locations.Count == 0) return;
        _timeCount -= Time.DeltaTime;
        if (_timeCount > 0f) return;
        _timeCount = timeRequest;
        for (int i = 0; i < locations.Count; i++) Act(locations[i]);
    }

    private void Act(LocationBase location)
    {
        switch (location._locationType)
        {
            case LocationType.MATERIAL:
                PickUp(location);
                break;
            case LocationType.MACHINE:
                var product = location.GetPosProduct();
                var material = location.GetPosMaterial();
                if (product == material)
                {
                    Drop(location);
                    PickUp(location);
                }
                else if (Vector3.DistanceSquared(Transform.Position, material) < Vector3.DistanceSquared(Transform.Position, product))
                {
                    location.goPlayer = null;
                    Drop(location);
                }
                else
                {
                    location.goPlayer = SceneObject;
                    PickUp(location);
                }
                break;
            case LocationType.TABLE:
            case LocationType.TABLEVIP:
                Drop(location);
                break;
        }
    }

    private void PickUp(LocationBase location)
    {
        if (stack.IsFullStack()) return;
        var item = location.PopItem();
        if (item == null) return;
        Push(item);
        PickedUp++;
        var session = MapSession.Of(World);
        session?.PlaySound("sfx_pickItem");
        session?.VibrateOne();
    }

    private void Drop(LocationBase location)
    {
        var needs = location.GetNeedItems();
        if (needs == null) return;
        for (int i = 0; i < needs.Count; i++)
        {
            var item = PopItem(needs[i]);
            if (item == null) continue;
            Delivered++;
            var session = MapSession.Of(World);
            session?.PlaySound("sfx_dropItem");
            session?.VibrateOne();
            location.PushItem(item);
        }
    }

    /// <summary>Flies the item onto the lowest free slot of the back.</summary>
    public void Push(ItemBase item)
    {
        int index = stack.GetIndexEmpty();
        if (index < 0)
        {
            item.GiveBack();
            return;
        }
        stack.PushItem(item, index);
        _onLanded ??= static _ => { };
        var from = item.Transform.Position;
        item.MoveParabol(stack.positions[index], from, Vector3.Zero, Vector3.Zero, FlightTime, _onLanded, Ease.EaseInSine);
        ReloadItemPos();
    }

    /// <summary>The topmost landed item of <paramref name="kind"/>, off the back (the rest close up); null when there is none.</summary>
    public ItemBase? PopItem(ItemType kind)
    {
        var items = stack.items!;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it == null || it.isMoving || it._itemType != kind) continue;
            items[i] = null;
            stack.SortItem();
            ReloadItemPos();
            return it;
        }
        return null;
    }

    /// <summary>Stacks the slots on each other by the heights of the items in them.</summary>
    private void ReloadItemPos()
    {
        float y = 0f;
        var items = stack.items!;
        for (int i = 0; i < stack.positions.Count; i++)
        {
            var slot = stack.positions[i];
            var p = slot.LocalPosition;
            slot.LocalPosition = new Vector3(p.X, y, p.Z);
            y += items[i]?.height ?? 0.25f;
        }
    }
}
