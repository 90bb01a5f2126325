using BusyMart.Characters;
using BusyMart.Engine.Core;

namespace BusyMart.Game.Tests.Support;

/// <summary>A map camera that writes every visit asked for into a trace ("in:2 1.5" = zoom in, two targets, held 1.5 s).</summary>
internal sealed class CameraDouble : IMapCamera
{
    public bool allowZoom { get; set; } = true;
    public float timeMoveCamera { get; set; } = 0.5f;
    public List<string> trace = new();
    public List<Transform> Targets { get; } = new();

    public void ZoomInToTarget(List<Transform> trans, float timeDelay) => Visit("in", trans, timeDelay);

    public void ZoomOutToTarget(List<Transform> trans, float timeDelay) => Visit("out", trans, timeDelay);

    private void Visit(string kind, List<Transform> trans, float hold)
    {
        if (!allowZoom) return;
        trace.Add(FormattableString.Invariant($"{kind}:{trans.Count} {hold}"));
        Targets.AddRange(trans);
    }
}
