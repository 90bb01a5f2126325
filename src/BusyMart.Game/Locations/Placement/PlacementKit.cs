using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Session.Items;

namespace BusyMart.Locations.Placement;

/// <summary>What every location builder does first: the object, its placement, tag and trigger area, and its stacks.</summary>
public static class PlacementKit
{
    /// <summary>
    /// An object named after the record's id at its position and facing, tagged "Location", with a
    /// trigger box of the record's size standing on the floor and a <typeparamref name="T"/> of
    /// kind <paramref name="type"/> that knows the box. With <paramref name="inactive"/> the object
    /// starts switched off, so the location wakes only when the builder has filled it in and
    /// switches it on (a location that sets itself up when it first becomes active needs that).
    /// </summary>
    public static T NewLocation<T>(World world, LocationPlacement placement, Transform? parent, LocationType type, bool inactive = false) where T : LocationBase, new()
    {
        var obj = world.CreateObject(string.IsNullOrEmpty(placement.id) ? placement.kind : placement.id, parent);
        if (inactive) obj.SetActive(false);
        obj.Tag = GameConfig.TAG_LOCATION;
        obj.Transform.Position = placement.Position;
        obj.Transform.LocalEulerAngles = new Vector3(0, placement.facing, 0);
        var size = placement.Size;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, size.Y / 2f, 0);
        box.isTrigger = true;
        var location = obj.AddComponent<T>();
        location._locationType = type;
        location.box = box;
        return location;
    }

    /// <summary>
    /// A stack laid out as <paramref name="layout"/> says: one slot transform per slot under a
    /// "Stack_name" object of <paramref name="owner"/>, and, when asked for, a hidden "full" marker.
    /// </summary>
    public static ItemPosition NewStack(World world, Transform owner, StackLayout layout)
    {
        var root = world.CreateObject("Stack_" + layout.name, owner);
        var stack = new ItemPosition { itemType = layout.itemType };
        for (int i = 0; i < layout.slots; i++)
        {
            var slot = world.CreateObject("Slot" + i, root.Transform);
            slot.Transform.LocalPosition = layout.SlotPosition(i);
            stack.positions.Add(slot.Transform);
        }
        stack.curentMax = layout.curentMax < 0 ? layout.slots : Math.Min(layout.curentMax, layout.slots);
        if (layout.showMax)
        {
            var max = world.CreateObject("Max", root.Transform);
            max.Transform.LocalPosition = layout.Origin + new Vector3(0, 1f, 0);
            var text = max.AddComponent<BusyMart.Engine.Rendering.WorldText>();
            text.text = "MAX";
            text.size = 0.45f;
            text.color = BusyMart.Engine.Rendering.Color.FromHex("#FF5E57");
            max.SetActive(false);
            stack.goMax = max;
        }
        stack.Init();
        return stack;
    }
}
