using System.Collections.Concurrent;
using BusyMart.Engine.Assets;
using BusyMart.Engine.Audio;
using BusyMart.Engine.Chance;
using BusyMart.Engine.Events;
using BusyMart.Engine.Input;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Scenes;
using BusyMart.Engine.Storage;
using BusyMart.Engine.Timing;
using BusyMart.Engine.Tweens;

namespace BusyMart.Engine.Core;

/// <summary>
/// Owns the loaded scene, the objects kept across scene loads, the clock and the frame.
/// <see cref="Step(float)"/> runs one frame in this order:
/// <list type="number">
/// <item>input (the device, then work posted from other threads);</item>
/// <item>clock;</item>
/// <item>Start of newly enabled components;</item>
/// <item>UI: the frame's pointer events (the screen UI is hit-tested only on a press, a release
/// or a scroll);</item>
/// <item>as many fixed steps as the frame's time fills (none or more; 50 a second by default),
/// each: FixedUpdate, then the fixed-step systems (physics, navigation), then the poses of the
/// interpolated movers are recorded (<see cref="Interpolation"/>);</item>
/// <item>Update → routines → tweens and delayed calls → LateUpdate;</item>
/// <item>render, only with a <see cref="Renderer"/>: interpolated movers are put at their drawn
/// poses between their last two fixed steps (and the camera following one shifted with it), the
/// frame is drawn, and every pose is put back at once, so game logic only sees fixed-step poses;</item>
/// <item>end-of-frame routines → saves (each file marked dirty in the frame written once) →
/// destroy queue → scene loads.</item>
/// </list>
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    private readonly FixedStepAccumulator _fixedSteps;
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        RethrowHookExceptions = options.RethrowHookExceptions;
        _fixedSteps = new FixedStepAccumulator(options.FixedStep);
        Time = new FrameClock { FixedDeltaTime = options.FixedStep };
        Random = new GameRandom(options.Seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        Events = new EventDispatcher(RethrowHookExceptions);
        Resources = new ResourceStore(this);
        Scenes = new SceneDirector(this);
        Singletons = new SingletonRegistry(this);
        Components = new ComponentIndex(this);
        Services = new WorldServices(this);
        Physics = new Physics.PhysicsWorld(this);
        _fixedSystems.Add(Physics);
        _fixedSystems.Add(Navigation = new Navigation.NavigationWorld(this));
        KeptScene = new Scene("Kept", isKeptScene: true) { IsLoaded = true };
        ActiveScene = new Scene(options.InitialSceneName) { IsLoaded = true };
        DataDirectory = options.DataDirectory == null ? null : Storage.DataDirectory.EnsureExists(options.DataDirectory);
        Prefs = DataDirectory == null ? PrefsStore.InMemory() : PrefsStore.InFolder(DataDirectory);
    }

    /// <summary>
    /// The world stepping on this thread, or the one made current by <see cref="MakeCurrent"/>.
    /// Creating a world does not make it current.
    /// </summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is current on this thread: step one, or call MakeCurrent().");

    /// <summary>The current world, or null when none is current on this thread.</summary>
    public static World? CurrentOrNull => _current;

    /// <summary>
    /// The current world, for a static facade that callers outside the game use; with none current
    /// it throws, naming <paramref name="facade"/>, so a write never vanishes into no world.
    /// </summary>
    public static World CurrentFor(string facade) => _current ?? throw NoWorldFor(facade);

    /// <summary>The error a static facade raises when it is used with no world current.</summary>
    public static InvalidOperationException NoWorldFor(string facade) => new($"{facade} used with no world current");

    /// <summary>Makes this world current on this thread until the returned scope is disposed.</summary>
    public CurrentWorldScope MakeCurrent()
    {
        var scope = new CurrentWorldScope(_current);
        _current = this;
        return scope;
    }

    internal static void SetCurrent(World? world) => _current = world;

    /// <summary>Per-world state behind the game's static facades.</summary>
    public WorldServices Services { get; }

    public FrameClock Time { get; }

    public GameRandom Random { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>Counts what each hook, routine and frame phase allocates while set; null (the default) costs nothing.</summary>
    public Diagnostics.AllocationSampler? AllocationSampler { get; set; }

    public TweenRunner Tweens { get; }

    public EventDispatcher Events { get; }

    public ResourceStore Resources { get; }

    public AudioSystem Audio { get; } = new();

    public SceneDirector Scenes { get; }

    /// <summary>Colliders, trigger contacts and solid obstacles.</summary>
    public Physics.PhysicsWorld Physics { get; }

    /// <summary>Live lists of the enabled components of the kinds asked for.</summary>
    public ComponentIndex Components { get; }

    /// <summary>The scene-wide controllers behind the game's <c>Instance</c> look-ups.</summary>
    public SingletonRegistry Singletons { get; }

    /// <summary>This world's scene-wide controller of type <typeparamref name="T"/>, or null when it has none.</summary>
    public T? Singleton<T>() where T : Component => Singletons.Get<T>();

    public InputState Input { get; } = new();

    public UI.ScreenInfo Screen { get; } = new();

    /// <summary>The folder of saves, preferences and the log; null when the world keeps nothing on disk.</summary>
    public string? DataDirectory { get; }

    /// <summary>The stored preferences; saved when the game quits.</summary>
    public PrefsStore Prefs { get; }

    /// <summary>Reads the device into <see cref="Input"/> in the input phase (the window sets it).</summary>
    public IInputBackend? InputBackend { get; set; }

    /// <summary>Draws the frame in the render phase (the window sets it; headless leaves it null).</summary>
    public IRenderHost? Renderer { get; set; }

    /// <summary>What is drawn between its last two fixed-step poses, so motion looks even at any frame rate.</summary>
    public MotionInterpolation Interpolation { get; } = new();

    /// <summary>Inverted world matrices of the transforms whose children are placed in world space.</summary>
    internal InverseMatrixCache Inverses { get; } = new();

    /// <summary>
    /// How far the clock has run past the last fixed step, as a share of a step (0 up to 1): where
    /// between the last two fixed-step poses an interpolated mover is drawn.
    /// </summary>
    public float FixedStepShare => (float)Math.Clamp(_fixedSteps.Carried / _fixedSteps.Step, 0d, 1d);

    /// <summary>
    /// True when something draws this world: a renderer is set, or <see cref="PresentsWithoutRenderer"/>.
    /// Work that only changes how things look (rig poses, panels turning to the camera, badge
    /// motion) runs only then, so a headless run skips it.
    /// </summary>
    public bool IsPresenting => Renderer != null || PresentsWithoutRenderer;

    /// <summary>Runs the presentation work with no renderer (previews and tests that look at poses).</summary>
    public bool PresentsWithoutRenderer { get; set; }

    /// <summary>Everything there is to draw, and the lighting.</summary>
    public RenderRegistry Renderables { get; } = new();

    /// <summary>The scene that new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>Set once <see cref="Quit"/> ran; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    internal bool RethrowHookExceptions { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>The UI phase of the frame, set by the world's UI system when it is made.</summary>
    internal Action? UiPhase { get; set; }

    /// <summary>The save phase of the frame, set by the world's save queue when it is made.</summary>
    internal Action? SavePhase { get; set; }

    /// <summary>Adds a system stepped at the fixed rate (physics).</summary>
    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Add(system);

    /// <summary>
    /// Queues work from another thread to run on the main thread at the start of the next frame
    /// (after input). Safe to call from any thread.
    /// </summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);
}
