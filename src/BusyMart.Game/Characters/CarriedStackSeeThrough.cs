using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Items;

namespace BusyMart.Characters;

/// <summary>
/// Makes the shopkeeper's carried stack see-through while, from the game camera, it stands in
/// front of the head (walking towards the camera with a tall stack), so the player never loses
/// the face among the boxes. Only the items it faded are touched, and each is made solid again
/// as soon as it leaves the stack or stops covering the head.
/// </summary>
public sealed class CarriedStackSeeThrough : Component
{
    public const float FadedAlpha = 0.35f;

    /// <summary>Height of the middle of the head above the feet, and how far round it counts as covered.</summary>
    public const float HeadHeight = 1.6f;

    public const float HeadRadius = 0.22f;

    /// <summary>Half the width of a carried item, seen from the camera.</summary>
    public const float ItemHalfWidth = 0.22f;

    public PlayerBaseController? carrier;

    private readonly List<ItemBase> _faded = new();
    private readonly List<ShapeRenderer> _scratch = new();

    /// <summary>True while the stack covers the head.</summary>
    public bool IsCovering { get; private set; }

    protected override void LateUpdate()
    {
        // Only how the stack looks changes: nothing to do while nothing draws the world.
        if (!World.IsPresenting) return;
        IsCovering = carrier != null && CoversHead(carrier);
        for (int i = _faded.Count - 1; i >= 0; i--)
        {
            var item = _faded[i];
            if (IsCovering && !item.isMoving && carrier!.items.Contains(item)) continue;
            SetAlpha(item, 1f);
            _faded.RemoveAt(i);
        }
        if (!IsCovering) return;
        foreach (var item in carrier!.items)
        {
            if (item == null || item.isMoving || _faded.Contains(item)) continue;
            SetAlpha(item, FadedAlpha);
            _faded.Add(item);
        }
    }

    protected override void OnDisable()
    {
        foreach (var item in _faded) SetAlpha(item, 1f);
        _faded.Clear();
    }

    private bool CoversHead(PlayerBaseController who)
    {
        var cam = World.Renderables.MainCamera;
        if (cam is not { orthographic: true }) return false;
        var view = cam.ViewMatrix;
        var head = Vector3.Transform(who.Transform.Position + new Vector3(0, HeadHeight, 0), view);
        foreach (var item in who.items)
        {
            if (item == null || item.isMoving) continue;
            var bottom = Vector3.Transform(item.Transform.Position, view);
            var top = Vector3.Transform(item.Transform.Position + new Vector3(0, MathF.Max(item.height, 0.05f), 0), view);
            bool inFront = MathF.Min(bottom.Z, top.Z) < head.Z;
            bool across = MathF.Abs((bottom.X + top.X) / 2f - head.X) < ItemHalfWidth + HeadRadius;
            bool level = MathF.Min(bottom.Y, top.Y) < head.Y + HeadRadius && MathF.Max(bottom.Y, top.Y) > head.Y - HeadRadius;
            if (inFront && across && level) return true;
        }
        return false;
    }

    private void SetAlpha(ItemBase item, float alpha)
    {
        if (item.IsDestroyed) return;
        _scratch.Clear();
        item.SceneObject.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var shape in _scratch) shape.color = shape.color with { A = alpha };
    }
}
