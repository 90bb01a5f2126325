using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Locations.Placement;

/// <summary>
/// Builds the customer queue from its record. Values: "slots" (int, how many customers can
/// queue at once), "spacing" (float, distance between two places), "direction" (x, y, z in the
/// queue's space: from the front place toward the back). Every slot faces the queue's facing.
/// </summary>
public static class LineUpBuilder
{
    public const int DefaultSlots = 12;
    public const float DefaultSpacing = 0.9f;
    public static readonly Vector3 DefaultDirection = new(0, 0, -1);
    private static readonly Color MarkColor = new(1f, 1f, 1f, 0.25f);

    public static LocationBase BuildLineUp(World world, LocationPlacement placement, Transform? parent)
    {
        var lineUp = PlacementKit.NewLocation<LocationLineUp>(world, placement, parent, LocationType.LINEUP);
        int slots = Math.Max(1, placement.GetInt("slots", DefaultSlots));
        float spacing = placement.GetFloat("spacing", DefaultSpacing);
        var direction = placement.GetVector("direction", DefaultDirection);
        direction = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : DefaultDirection;

        var root = world.CreateObject("Queue", lineUp.Transform);
        for (int i = 0; i < slots; i++)
        {
            var slot = world.CreateObject("Slot" + i, root.Transform);
            slot.Transform.LocalPosition = direction * (spacing * i);
            var mark = slot.AddComponent<ShapeRenderer>();
            mark.shape = Shape.Quad;
            mark.size = new Vector3(0.5f, 1f, 0.5f);
            mark.offset = new Vector3(0, 0.01f, 0);
            mark.color = MarkColor;
            mark.castShadow = false;
            lineUp.listTransQueue.Add(slot.Transform);
        }
        return lineUp;
    }
}
