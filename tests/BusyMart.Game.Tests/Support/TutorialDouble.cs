using BusyMart.Session;

namespace BusyMart.Game.Tests.Support;

/// <summary>A tutorial at a fixed step that counts how often it was moved on.</summary>
internal sealed class TutorialDouble : ITutorialSteps
{
    public bool IsRunning { get; set; } = true;
    public int currentTutorial { get; set; }
    public int Advanced { get; private set; }
    public int UpgradeChecks { get; private set; }

    public bool IsContainCheck(object target) => false;

    public void NextTutorial() => Advanced++;

    public void CheckTutUpgrade() => UpgradeChecks++;
}
