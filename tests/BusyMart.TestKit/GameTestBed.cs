using BusyMart.App;
using BusyMart.Engine.Core;
using BusyMart.Platform;
using BusyMart.Screens.Loading;

namespace BusyMart.TestKit;

/// <summary>
/// The game in a headless world on a fresh data folder: scenes, content and service wiring put
/// in as the desktop host does, without a network. Like the desktop host, the bed keeps its
/// world current for its whole life, so a test reads the game's static facades (the profile,
/// the ads) as the game does. Everything the game keeps belongs to the bed's world; the folder
/// is removed on <see cref="Dispose"/> (unless it was handed in: then it outlives the bed, so a
/// second bed can start the game again over what the first one left).
/// </summary>
public sealed class GameTestBed : IDisposable
{
    private readonly CurrentWorldScope _current;
    private readonly bool _ownsData;

    public GameTestBed(int seed = 1, float dt = TestWorld.Dt, TempDir? data = null)
    {
        Dt = dt;
        _ownsData = data == null;
        Data = data ?? new TempDir();
        World = new World(new WorldOptions { DataDirectory = Data.Path, RethrowHookExceptions = true, Seed = seed });
        _current = World.MakeCurrent();
        // The game's ad flows are tested against the simulated network; the shipped settings
        // switch it off (tests that want that set their own settings).
        World.Services.Set(new DeploymentSettings { adSimulation = new AdSimulationSettings { enabled = true } });
        GameApp.Install(World);
    }

    public World World { get; }

    /// <summary>The data folder: profile, saves, preferences.</summary>
    public TempDir Data { get; }

    /// <summary>The frame time every step of the bed uses.</summary>
    public float Dt { get; }

    /// <summary>
    /// Puts in the start scene's long-lived controllers (profile, configuration, layers, toasts,
    /// ads helper, audio, haptics) without the start scene, and runs the frame in which they start.
    /// </summary>
    public void InstallStartControllers()
    {
        using (World.MakeCurrent()) StartScene.CreateControllers(World);
        World.Step(Dt);
    }

    /// <summary>Loads <paramref name="scene"/> by name and steps until it is the active, loaded scene.</summary>
    public void Open(string scene, double maxSeconds = 5)
    {
        Assert.True(GameApp.Open(World, scene), $"'{scene}' did not open: no such scene, or a mart whose content has mistakes.");
        StepUntilScene(scene, maxSeconds);
    }

    /// <summary>A normal start: opens the start scene and steps until a mart is open. Returns the game time it took.</summary>
    public double StartGame(double maxSeconds = 20)
    {
        Assert.True(GameApp.Open(World, null));
        double elapsed = 0;
        while (!OnAMart())
        {
            if (elapsed >= maxSeconds) Assert.Fail($"No mart was open after {maxSeconds} s of the start (still on '{World.ActiveScene.Name}').");
            World.Step(Dt);
            elapsed += Dt;
        }
        return elapsed;
    }

    public void StepUntilScene(string scene, double maxSeconds = 5) =>
        World.StepUntil(() => World.ActiveScene.Name == scene && World.ActiveScene.IsLoaded, $"scene '{scene}' to be open", maxSeconds, Dt);

    /// <summary>Steps <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds) => World.RunFor(seconds, Dt);

    public void Dispose()
    {
        _current.Dispose();
        if (_ownsData) Data.Dispose();
    }

    private bool OnAMart() => World.ActiveScene.Name.StartsWith("Map", StringComparison.Ordinal) && World.ActiveScene.IsLoaded;
}
