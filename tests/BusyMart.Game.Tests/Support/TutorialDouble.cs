using BusyMart.Session;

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

    public bool IsTutNext12() => Next12;
}
