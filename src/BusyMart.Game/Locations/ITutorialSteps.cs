using BusyMart.Engine.Core;

namespace BusyMart.Locations;

/// <summary>What locations ask of the running tutorial: its step, whether it points at an object, and moving it on.</summary>
public interface ITutorialSteps
{
    /// <summary>A tutorial is being played now (the controller may exist without one).</summary>
    bool IsRunning { get; }

    int currentTutorial { get; }

    /// <summary><paramref name="target"/> is one of the tutorial's builds (a plot's result that moves a build step on).</summary>
    bool IsContainCheck(object target);

    void NextTutorial();

    /// <summary>
    /// The "earn enough for the next plot" step is done: the step is 11, its plot shows and the
    /// player can pay for it. Asked when a money pile has paid out and after money drops.
    /// </summary>
    bool IsTutNext12();

    /// <summary>Starts the upgrade tutorial when its moment has come.</summary>
    void CheckTutUpgrade();

    /// <summary>
    /// The player took from the source <paramref name="location"/> during the sources step: its
    /// pointer goes, and true comes back once every source of that step has been visited.
    /// </summary>
    bool CheckTut3(SceneObject location);
}
