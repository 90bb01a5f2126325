using BusyMart.Engine.Core;

namespace BusyMart.TestKit;

/// <summary>Headless worlds for tests, and stepping them until something happens.</summary>
public static class TestWorld
{
    public const float Dt = 1f / 60f;

    /// <summary>A world that rethrows any exception from a component's hook, so a fault fails the test at once.</summary>
    public static World New(int seed = 1) => new(new WorldOptions { RethrowHookExceptions = true, Seed = seed });

    /// <summary>
    /// Steps until <paramref name="condition"/> holds; after <paramref name="maxSeconds"/> of game
    /// time it fails the test, naming <paramref name="what"/> was awaited.
    /// </summary>
    public static void StepUntil(this World world, Func<bool> condition, string what, double maxSeconds = 10, float dt = Dt)
    {
        if (!world.StepUntil(condition, maxSeconds, dt)) Assert.Fail(FormattableString.Invariant($"Timed out after {maxSeconds} s of game time waiting for {what}."));
    }
}
