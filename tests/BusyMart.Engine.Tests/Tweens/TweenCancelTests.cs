/*
 * Checks how tweens and delayed calls end early: through their handle, their owner, their own
 * callback, a destroyed object or an exception. The tests start tweens on a world, advance it by
 * hand in fixed steps and read counters that the callbacks raise. xUnit builds a new instance of
 * the class for each test, so the world in the field is not shared between tests. That world
 * rethrows exceptions from callbacks; the test that needs them contained builds a world with
 * default options.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;

namespace BusyMart.Engine.Tests.Tweens;

public class TweenCancelTests
{
    private readonly World _world = new(new WorldOptions { RethrowHookExceptions = true });

    [Fact]
    public void A_cancelled_tween_stops_where_it_is_and_never_completes()
    {
        var box = _world.CreateObject("box");
        int updates = 0, done = 0;
        var h = _world.Tweens.Move(box, new Vector3(10, 0, 0), 1f).OnUpdate((float _) => updates++).OnComplete(() => done++);
        _world.Step(0.5f);

        h.Cancel();
        // Three more half-second frames would carry the 1 s move past its end, so a position still
        // at 5 and a single update show that the cancel froze it halfway.
        _world.Step(3, 0.5f);

        Assert.Equal(5f, box.Transform.Position.X, 5);
        Assert.Equal(1, updates);
        Assert.Equal(0, done);
        Assert.False(h.IsRunning);
        Assert.Equal(0, _world.Tweens.RunningCount);
    }

    [Fact]
    public void A_shortcut_tween_runs_in_the_world_of_the_object_it_moves_whichever_world_is_current()
    {
        var other = new World();
        var box = _world.CreateObject("box");
        // Another world is made current on purpose: the shortcuts must still pick the world that
        // box belongs to.
        using (other.MakeCurrent())
        {
            Tween.Move(box, new Vector3(10, 0, 0), 1f);
            Tween.DelayedCall(box, 0.5f, () => box.SetActive(false));
        }

        Assert.Equal((2, 0), (_world.Tweens.RunningCount, other.Tweens.RunningCount));
        // Two half-second frames make up the full second of the move. The delayed call is due
        // halfway, and the move still reaches 10 although that call deactivates the object.
        _world.Step(2, 0.5f);
        Assert.Equal(10f, box.Transform.Position.X, 5);
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void Cancelling_itself_from_its_last_update_skips_the_completion()
    {
        int done = 0;
        // The lambda captures this variable, so it needs a value before the chain is built; by the
        // time Step runs the callback, it holds the real handle.
        TweenHandle h = default;
        h = _world.Tweens.Value(null, 0f, 1f, 0.5f).OnUpdate((float _) => h.Cancel()).OnComplete(() => done++);

        // One step covers the whole 0.5 s, so the update that cancels is also the last one, just
        // ahead of the completion.
        _world.Step(0.5f);

        Assert.Equal(0, done);
        Assert.False(h.IsRunning);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_slot()
    {
        var stale = _world.Tweens.Value(null, 0f, 1f, 0f);
        _world.Step(0.1f); // finishes and goes back to the pool
        float value = 0f;
        int staleCalls = 0;
        var fresh = _world.Tweens.Value(null, 0f, 1f, 1f).OnUpdate(v => value = v);

        // Were the stale handle obeyed, the ease would bend the value, the delay would hold it
        // back and the cancel would stop it; 0.5 after half of a 1 s tween rules these out.
        stale.OnUpdate((float _) => staleCalls++).OnComplete(() => staleCalls++).SetEase(Ease.EaseInExpo).SetDelay(5f).Cancel();
        default(TweenHandle).SetLoops(3, LoopMode.PingPong).Cancel();
        _world.Step(0.5f);

        Assert.False(stale.IsRunning);
        Assert.True(fresh.IsRunning);
        Assert.Equal(0.5f, value, 5);
        Assert.Equal(0, staleCalls);
    }

    [Fact]
    public void Cancel_owner_ends_all_of_that_owners_tweens_and_delayed_calls_only()
    {
        var a = _world.CreateObject("a");
        var b = _world.CreateObject("b");
        int fired = 0;
        // Object a is tied to its tweens in three ways: as the object moved, through SetOwner and
        // as the first argument of DelayedCall.
        _world.Tweens.Move(a, Vector3.One, 1f).OnComplete(() => fired++);
        _world.Tweens.Value(null, 0f, 1f, 1f).SetOwner(a).OnComplete(() => fired++);
        _world.Tweens.DelayedCall(a, 0.5f, () => fired++);
        var other = _world.Tweens.Scale(b, Vector3.Zero, 1f);

        _world.Tweens.CancelOwner(a);
        _world.Step(4, 0.5f);

        Assert.Equal(0, fired);
        Assert.False(_world.Tweens.IsTweening(a));
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.False(other.IsRunning); // completed normally
        Assert.Equal(Vector3.Zero, b.Transform.LocalScale);
    }

    [Fact]
    public void Destroying_an_object_drops_tweens_it_owns_and_tweens_that_animate_it()
    {
        var box = _world.CreateObject("box");
        var keeper = _world.CreateObject("keeper");
        int fired = 0;
        // The move animates box but belongs to keeper, while the delayed call belongs to box, so
        // the two handles test the link by target and the link by owner separately.
        var moved = _world.Tweens.Move(box, Vector3.One, 2f).SetOwner(keeper).OnComplete(() => fired++);
        var owned = _world.Tweens.DelayedCall(box, 2f, () => fired++);
        _world.Step(0.5f);

        _world.Destroy(box); // at the end of the next frame
        _world.Step(4, 0.5f);

        Assert.Equal(0, fired);
        Assert.False(moved.IsRunning);
        Assert.False(owned.IsRunning);
        Assert.False(_world.Tweens.IsTweening(keeper));
        Assert.False(_world.Tweens.DelayedCall(box, 0f, () => fired++).IsRunning); // refused outright
        // Started without an owner, this call is accepted; it must be dropped once it is handed to
        // the destroyed object, before the next step can fire it.
        var handedOver = _world.Tweens.DelayedCall(null, 0f, () => fired++).SetOwner(box);
        _world.Step(0.5f);
        Assert.Equal(0, fired);
        Assert.False(handedOver.IsRunning);
    }

    [Fact]
    public void Cancel_all_ends_everything_without_completing()
    {
        int fired = 0;
        for (int i = 0; i < 5; i++) _world.Tweens.DelayedCall(null, 0.1f, () => fired++);

        _world.Tweens.CancelAll();
        _world.Step(0.5f);

        Assert.Equal(0, fired);
        Assert.Equal(0, _world.Tweens.RunningCount);
    }

    [Fact]
    public void A_throwing_callback_escapes_when_the_world_rethrows_and_its_tween_is_dropped()
    {
        var h = _world.Tweens.Value(null, 0f, 1f, 1f).OnUpdate((float _) => throw new InvalidOperationException("boom"));

        Assert.Throws<InvalidOperationException>(() => _world.Step(0.1f));

        Assert.False(h.IsRunning);
        // This step needs no assertion: it would throw again if the tween were still running.
        _world.Step(0.1f);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_only_its_own_tween_is_dropped()
    {
        var world = new World();
        // With endless loops the tween cannot finish by itself, so a handle that no longer runs
        // proves the exception dropped it.
        var bad = world.Tweens.Value(null, 0f, 1f, 1f).SetLoops(-1).OnUpdate((float _) => throw new InvalidOperationException("boom"));
        int good = 0;
        world.Tweens.DelayedCall(null, 0.1f, () => good++);

        world.Step(2, 0.1f);

        Assert.False(bad.IsRunning);
        Assert.Equal(1, good);
    }

    [Fact]
    public void The_static_shortcuts_use_the_current_world()
    {
        var box = _world.CreateObject("box");
        using var current = _world.MakeCurrent();
        var h = Tween.MoveY(box, 2f, 1f);

        Assert.True(_world.Tweens.IsTweening(box));
        Assert.Equal(1, Tween.RunningCount);
        Tween.Cancel(h);
        Assert.False(Tween.IsTweening(box));
    }
}
