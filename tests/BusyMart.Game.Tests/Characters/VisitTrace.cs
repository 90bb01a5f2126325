using System.Numerics;
using BusyMart.Characters;
using BusyMart.Engine.Core;

namespace BusyMart.Game.Tests.Characters;

/// <summary>
/// Steps a world frame by frame and writes down every change of a guest's state, "off" while it
/// is switched off: when it happened, where the guest stood and which face it showed.
/// </summary>
internal sealed class VisitTrace(World world, PlayerAICustomer guest)
{
    public List<(string What, double Time, Vector3 At, bool? Mood)> Steps { get; } = new();

    public IEnumerable<string> Labels => Steps.Select(s => s.What);

    public string Now => guest.SceneObject.ActiveSelf ? guest.state.ToString() : "off";

    /// <summary>The step at which the guest first became <paramref name="what"/> (after <paramref name="after"/> earlier ones).</summary>
    public (string What, double Time, Vector3 At, bool? Mood) First(string what, int after = 0) => Steps.Where(s => s.What == what).Skip(after).First();

    /// <summary>Steps by <paramref name="dt"/> until <paramref name="done"/> holds, recording; false after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> done, double maxSeconds, float dt)
    {
        Record();
        double end = world.Time.Time + maxSeconds;
        while (world.Time.Time < end)
        {
            world.Step(dt);
            Record();
            if (done()) return true;
        }
        return false;
    }

    private void Record()
    {
        string now = Now;
        if (Steps.Count == 0 || Steps[^1].What != now) Steps.Add((now, world.Time.Time, guest.Transform.Position, guest.Mood));
    }
}
