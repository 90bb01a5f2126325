/*
 * Checks that the world matrix a ShapeRenderer keeps is worked out anew after a change to its
 * object, its parent or its own fields. A fresh Fixture puts a shape under a parent; each test
 * reads the matrix once so that a kept value exists, makes a change, and reads again through
 * Corner. Without that first read a stale matrix could go unnoticed, because nothing would have
 * been kept yet.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Engine.Tests.Rendering;

public class ShapeRendererMatrixTests
{
    public sealed class Fixture
    {
        public readonly World World = new();
        public readonly SceneObject Parent;
        public readonly SceneObject Object;
        public readonly ShapeRenderer Shape;

        public Fixture()
        {
            Parent = World.CreateObject("parent");
            Object = World.CreateObject("shape", Parent.Transform);
            // The object's (1, 0, 0) and the shape's offset (0, 1, 0) lie on different axes, so a
            // wrong corner shows which part was missed.
            Object.Transform.LocalPosition = new Vector3(1, 0, 0);
            Shape = Object.AddComponent<ShapeRenderer>();
            Shape.offset = new Vector3(0, 1, 0);
        }
    }

    /// <summary>
    /// One corner of the unit cube stands for the whole matrix: (0.5, 0.5, 0.5) plus offset (0, 1,
    /// 0) plus position (1, 0, 0) gives (1.5, 1.5, 0.5).
    /// </summary>
    private static Vector3 Corner(ShapeRenderer r) => Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), r.WorldMatrix);

    private static void AssertNear(Vector3 expected, Vector3 actual, string what = "") =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, was {actual}");

    public static TheoryData<string, Action<Fixture>, Vector3> Changes => new()
    {
        { "parent moved", f => f.Parent.Transform.Position = new Vector3(0, 0, 5), new Vector3(1.5f, 1.5f, 5.5f) },
        {
            "parent moved twice, unread between", f =>
            {
                // No read falls between the two moves, so the second one meets a matrix already
                // out of date and must still count.
                f.Parent.Transform.Position = new Vector3(0, 0, 5);
                f.Parent.Transform.Position = new Vector3(0, 0, 9);
            },
            new Vector3(1.5f, 1.5f, 9.5f)
        },
        { "object turned", f => f.Object.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), new Vector3(0.5f, 1.5f, -0.5f) },
        { "offset edited", f => f.Shape.offset = new Vector3(0, 3, 0), new Vector3(1.5f, 3.5f, 0.5f) },
        { "size edited", f => f.Shape.size = new Vector3(2, 2, 2), new Vector3(2f, 2f, 1f) },
        { "rotation edited", f => f.Shape.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), new Vector3(0.5f, 1.5f, -0.5f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_placement_follows_every_change_of_the_object_its_parents_and_the_shape(string change, Action<Fixture> act, Vector3 corner)
    {
        var f = new Fixture();
        AssertNear(new Vector3(1.5f, 1.5f, 0.5f), Corner(f.Shape)); // worked out and kept
        act(f);
        AssertNear(corner, Corner(f.Shape), change);
    }

    [Fact]
    public void A_copy_works_out_its_own_placement()
    {
        var f = new Fixture();
        _ = f.Shape.WorldMatrix;
        var copy = f.World.Instantiate(f.Object);
        copy.Transform.Position = new Vector3(7, 0, 0);
        AssertNear(new Vector3(7.5f, 1.5f, 0.5f), Corner(copy.GetComponent<ShapeRenderer>()!));
        // The source is read again last, to show that moving the copy left its placement alone.
        AssertNear(new Vector3(1.5f, 1.5f, 0.5f), Corner(f.Shape));
    }
}
