/*
 * Checks how transforms turn authored angles, positions and scales into world placement and back
 * again, under parents that move, turn, grow or are exchanged. Several tests read or place a
 * child, change something above it and look again, so a cached value that was not refreshed shows
 * up as a wrong position. Sibling order and finding children by path are covered at the end.
 */
using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because float rounding rules out exact equality. Checks on angles pass
    /// a wider tolerance, which is then in degrees.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Forward is +z when nothing is turned, so a half turn about y gives -z.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // a quarter turn about y takes forward to the right
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitching 90 looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll leaves forward alone
    public void Euler_angles_turn_forward_as_authored(float x, float y, float z, float fx, float fy, float fz)
    {
        var world = TestWorld.New();
        var t = world.CreateObject("a").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Pitch stays below 90, where yaw and roll can still be told apart, and the other angles lie
    /// between 0 and 360. Otherwise the same rotation could come back as three different numbers.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(45, 300, 0)]
    [InlineData(80, 170, 250)]
    public void Euler_angles_round_trip_through_the_quaternion(float x, float y, float z)
    {
        var back = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void World_placement_composes_through_parents_and_follows_parent_changes()
    {
        var world = TestWorld.New();
        var parent = world.CreateObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) is doubled to (0, 0, 2), turned to (2, 0, 0) and moved by the
        // parent's 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position); // forward of a turned, doubled parent
        parent.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position); // cached value refreshed after the parent moved

        child.Position = new Vector3(0, 5, 4);
        // The way back: (0, 5, 4) less the parent's (0, 5, 0) is (0, 0, 4), undoing the quarter
        // turn gives (-4, 0, 0), and halving it gives (-2, 0, 0).
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(false)] // the parent moves itself
    [InlineData(true)]  // the grandparent moves, the parent only through it
    public void Placing_in_world_space_follows_every_move_of_the_parents(bool moveGrandparent)
    {
        var world = TestWorld.New();
        var grand = world.CreateObject("g").Transform;
        var parent = world.CreateObject("p", grand).Transform;
        parent.LocalPosition = new Vector3(1, 0, 0);
        // Many children, so their parents' inverses compete for the world's few kept ones.
        var children = Enumerable.Range(0, 40).Select(i => world.CreateObject("c" + i, i % 2 == 0 ? parent : grand).Transform).ToArray();
        var target = new Vector3(3, 1, -2);
        for (int round = 0; round < 4; round++)
        {
            foreach (var c in children)
            {
                // Placing in world space needs the inverse of the parent's placement, so one kept
                // from before the last move would put the child somewhere other than the target.
                c.Position = target;
                Near(target, c.Position);
            }
            var mover = moveGrandparent ? grand : parent;
            // Position, turn and scale change one after the other, so each round the next
            // placement has to take in all of them. The turn goes 30, 60, 90, 120 degrees and the
            // x scale 1, 2, 3, 4.
            mover.LocalPosition += new Vector3(0.5f, 0, 1);
            mover.LocalEulerAngles = new Vector3(0, 30 * (round + 1), 0);
            if (round == 1) _ = children[0].Position; // refreshed in between, then moved again
            mover.LocalScale = new Vector3(1 + round, 1, 1);
        }
        // The last round ended with a move that no placement has followed yet. This pass covers
        // it, and also checks that the two point conversions undo each other.
        foreach (var c in children)
        {
            c.Position = target;
            Near(target, c.Position);
            Near(target, c.Parent!.TransformPoint(c.Parent.InverseTransformPoint(target)));
        }
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_one_as_asked()
    {
        var world = TestWorld.New();
        var a = world.CreateObject("a").Transform;
        a.LocalPosition = new Vector3(5, 0, 0);
        var b = world.CreateObject("b").Transform;
        b.LocalPosition = new Vector3(0, 0, 3);
        b.LocalEulerAngles = new Vector3(0, 45, 0);

        b.SetParent(a, worldPositionStays: true);
        Near(new Vector3(0, 0, 3), b.Position);
        Near(new Vector3(0, 45, 0), b.EulerAngles, 1e-2f);

        b.SetParent(null, worldPositionStays: true);
        b.SetParent(a, worldPositionStays: false);
        // Detaching with the world placement kept left (0, 0, 3) as the local position. Attaching
        // without keeping it carries those numbers over unchanged, so the parent's 5 along x is
        // now added.
        Near(new Vector3(0, 0, 3), b.LocalPosition);
        Near(new Vector3(5, 0, 3), b.Position);

        // b is a child of a by now, so this would close a loop and has to be refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_children_found_by_path()
    {
        var world = TestWorld.New();
        var p = world.CreateObject("p").Transform;
        var names = new[] { "x", "y", "z" };
        foreach (var n in names) world.CreateObject(n, p);
        var z = p.GetChild(2);
        z.SetAsFirstSibling();
        Assert.Equal(new[] { "z", "x", "y" }, Enumerable.Range(0, p.ChildCount).Select(i => p.GetChild(i).SceneObject.Name));
        Assert.Equal(0, z.GetSiblingIndex());
        // An index past the end is brought back to the last place, which is 2 among three
        // children.
        z.SetSiblingIndex(99);
        Assert.Equal(2, z.GetSiblingIndex());

        world.CreateObject("leaf", p.Find("x"));
        Assert.Equal("leaf", p.Find("x/leaf")?.SceneObject.Name);
        Assert.Null(p.Find("x/none"));
    }
}
