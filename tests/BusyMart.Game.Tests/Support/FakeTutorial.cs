using BusyMart.Session;

namespace BusyMart.Game.Tests.Support;

/// <summary>A tutorial that stands at a step the test chooses and counts how often it was moved on.</summary>
internal sealed class FakeTutorial : ITutorialSteps
{
    public bool IsRunning { get; set; } = true;
    public int currentTutorial { get; set; }

    /// <summary>What <see cref="IsTutNext12"/> answers.</summary>
    public bool Next12 { get; set; }

    public int Nexts { get; private set; }
    public int UpgradeChecks { get; private set; }

    public bool IsContainCheck(object target) => false;

    public void NextTutorial() => Nexts++;

    public void CheckTutUpgrade() => UpgradeChecks++;

    public bool IsTutNext12() => Next12;
}
