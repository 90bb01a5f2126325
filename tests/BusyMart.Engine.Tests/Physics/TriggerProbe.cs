/*
 * Lets physics tests observe trigger hooks as text in a list that several probes can share.
 */
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;

namespace BusyMart.Engine.Tests.Physics;

/// <summary>Writes the trigger hooks it receives as "label+OtherTag" / "label-OtherTag".</summary>
internal sealed class TriggerProbe : Component
{
    public List<string> Log = new();
    public string Label = "p";
    public Action<Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Add($"{Label}+{other.SceneObject.Tag}");
        // Runs after the entry is written, so whatever the callback causes is logged behind it.
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other) => Log.Add($"{Label}-{other.SceneObject.Tag}");
}
