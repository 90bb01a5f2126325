using BusyMart.Engine.Core;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Support;

/// <summary>A tutorial at a fixed step that counts how often it was moved on.</summary>
internal sealed class TutorialDouble : ITutorialSteps
{
    public bool IsRunning { get; set; } = true;
    public int currentTutorial { get; set; }
    public int Advanced { get; private set; }

    /// <summary>What <see cref="IsTutNext12"/> answers.</summary>
    public bool Next12 { get; set; }
    public int UpgradeChecks { get; private set; }

    public bool IsContainCheck(object target) => false;

    public void NextTutorial() => Advanced++;

    public void CheckTutUpgrade() => UpgradeChecks++;

    /// <summary>The sources still to visit at the sources step; <see cref="CheckTut3"/> crosses them off.</summary>
    public HashSet<SceneObject> Tut3Sources { get; } = new();

    public bool CheckTut3(SceneObject location)
    {
        Tut3Sources.Remove(location);
        return Tut3Sources.Count == 0;
    }

    public bool IsTutNext12() => Next12;
}
