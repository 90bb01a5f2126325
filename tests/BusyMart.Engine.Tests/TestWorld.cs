using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests;

/// <summary>Small helpers shared by the engine tests.</summary>
internal static class TestWorld
{
    public const float Dt = 1f / 60f;

    public static World New(int seed = 1) => new(new WorldOptions { RethrowHookExceptions = true, Seed = seed });

    /// <summary>Steps until the condition holds, failing with a readable message otherwise.</summary>
    public static void StepUntilOrFail(this World world, Func<bool> condition, double maxSeconds, string what)
    {
        Assert.True(world.StepUntil(condition, maxSeconds, Dt), $"Timed out after {maxSeconds} s waiting for: {what}");
    }
}

/// <summary>Writes every hook it receives into a shared log, tagged with its own label.</summary>
internal sealed class Recorder : Component
{
    public List<string> Log = new();
    public string Label = "r";
    public Action<Recorder>? OnUpdateDo;

    private void Note(string hook) => Log.Add($"{Label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() { Note("Update"); OnUpdateDo?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected override void OnApplicationQuit() => Note("Quit");
}
