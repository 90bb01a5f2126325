/*
 * Checks what tweens write to an object's transform or opacity: which space a move targets, which
 * axes it touches, how angles turn, and where a fade starts. Each test places an object, starts
 * one tween, steps to a known fraction of its duration and reads the object back. Rotations are
 * judged by the direction the object faces, so the tests don't depend on how the angles are
 * stored.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;

namespace BusyMart.Engine.Tests.Tweens;

public class TweenTransformTests
{
    private readonly World _world = new(new WorldOptions { RethrowHookExceptions = true });

    /// <summary>
    /// Parent scaling and rotation leave small float errors, so positions and directions are
    /// compared by distance rather than exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The parent sits at x = 10 with scale 2. Local x = 1 therefore lands at 10 + 2 × 1 = 12 in
    /// the world, while a world target of 0 has to land at 0 in spite of the parent.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 0f, 0f, 0f, 0f)]  // world target: local goes where the scaled parent puts it
    [InlineData(true, 1f, 0f, 0f, 12f, 0f, 0f)]  // local target: world follows the parent
    public void Move_targets_world_space_and_move_local_parent_space(bool local, float x, float y, float z, float wx, float wy, float wz)
    {
        var parent = _world.CreateObject("shelf");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var item = _world.CreateObject("item", parent.Transform);
        var to = new Vector3(x, y, z);

        if (local) _world.Tweens.MoveLocal(item, to, 0.5f);
        else _world.Tweens.Move(item, to, 0.5f);
        _world.Step(0.5f);

        Near(new Vector3(wx, wy, wz), item.Transform.Position);
    }

    [Fact]
    public void A_single_axis_move_leaves_the_other_axes_to_other_code()
    {
        var box = _world.CreateObject("box");
        box.Transform.Position = new Vector3(1, 2, 3);
        _world.Tweens.MoveY(box, 5f, 1f);

        _world.Step(0.5f);
        // Another writer changes x halfway through. A tween that wrote back its whole start vector
        // would reset x to 1 on the next step.
        box.Transform.Position = box.Transform.Position with { X = 7 };
        _world.Step(0.5f);

        Assert.Equal(new Vector3(7, 5, 3), box.Transform.Position);
    }

    [Fact]
    public void Scale_eases_the_local_scale()
    {
        var box = _world.CreateObject("box");
        _world.Tweens.Scale(box, new Vector3(2, 3, 1), 1f).SetEase(Ease.EaseInQuad);

        _world.Step(0.5f);

        // EaseInQuad gives 0.25 at the halfway point, and the scale starts at 1, so x is 1 + 1 ×
        // 0.25 and y is 1 + 2 × 0.25.
        Near(new Vector3(1.25f, 1.5f, 1f), box.Transform.LocalScale);
    }

    /// <summary>
    /// Each quarter adds 90° of yaw, which swings forward from +z to +x, −z, −x and back. Blending
    /// orientations along the shortest path would not move at all, since 0° and 360° are the same
    /// orientation.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 0f, 0f)]
    [InlineData(2, 0f, 0f, -1f)]
    [InlineData(3, -1f, 0f, 0f)]
    [InlineData(4, 0f, 0f, 1f)]
    public void Rotate_eases_the_angles_so_0_to_360_turns_once(int quarters, float fx, float fy, float fz)
    {
        var box = _world.CreateObject("box");
        _world.Tweens.Rotate(box, new Vector3(0, 360, 0), 1f);

        _world.Step(quarters, 0.25f);

        Near(new Vector3(fx, fy, fz), box.Transform.Forward);
    }

    /// <summary>
    /// In the third row a yaw of 90° makes the object face +x. Turning it about the world's x axis
    /// would leave that direction unchanged; turning it about its own right axis points it down to
    /// −y.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 360f, 2, 0f, 0f, -1f)]  // halfway through a full spin
    [InlineData(0f, 0f, 1f, 0f, 360f, 4, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f, 90f, 4, 0f, -1f, 0f)] // pitches about its own right axis, not the world's x
    [InlineData(90f, 0f, 1f, 0f, -90f, 4, 0f, 0f, 1f)]
    public void Rotate_around_adds_a_turn_about_the_objects_own_axis(
        float startYaw, float ax, float ay, float az, float degrees, int quarters, float fx, float fy, float fz)
    {
        var box = _world.CreateObject("box");
        box.Transform.LocalEulerAngles = new Vector3(0, startYaw, 0);
        _world.Tweens.RotateAround(box, new Vector3(ax, ay, az), degrees, 1f);

        _world.Step(quarters, 0.25f);

        Near(new Vector3(fx, fy, fz), box.Transform.Forward);
    }

    [Fact]
    public void Fade_starts_from_the_opacity_at_begin()
    {
        var sign = _world.CreateObject("sign");
        var label = sign.AddComponent<Label>();
        _world.Tweens.Fade(sign, 0f, 1f);
        // Set after the tween was created but before its first step. Halfway from 0.8 to 0 is 0.4;
        // a start value captured at creation would give 0.5.
        label.Opacity = 0.8f;

        _world.Step(0.5f);
        Assert.Equal(0.4f, label.Opacity, 5);
        _world.Step(0.5f);
        Assert.Equal(0f, label.Opacity);
    }

    [Fact]
    public void Fade_without_a_fadable_component_still_completes()
    {
        var box = _world.CreateObject("box");
        int done = 0;
        // Nothing can be faded here, but code that waits for the completion must still be called.
        _world.Tweens.Fade(box, 0f, 0.5f).OnComplete(() => done++);

        _world.Step(0.5f);

        Assert.Equal(1, done);
    }

    /// <summary>
    /// Minimal fade target; the engine can't know this private type, so Fade has to reach it
    /// through IFadable.
    /// </summary>
    private sealed class Label : Component, IFadable
    {
        public float Opacity { get; set; } = 1f;
    }
}
