using BusyMart.Characters.Cameras;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Maps;
using BusyMart.Screens.GamePlay;
using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Support;

/// <summary>
/// The game with its start controllers and the small test mart "MapTest" registered: customers
/// and the camera are recording doubles, and one trace collects what happens in order
/// (customers switched on, camera visits, sounds with what the profile and disk held then).
/// </summary>
internal sealed class MapSessionBed : IDisposable
{
    public const string Scene = "MapTest";

    /// <summary>The test mart, or <paramref name="content"/> (any mart's content) under the test scene's name.</summary>
    public MapSessionBed(MapContent? content = null)
    {
        Bed = new GameTestBed();
        Bed.InstallStartControllers();
        Content = content ?? LoadTestMap();
        var makers = MapMakers.Of(World);
        makers.Customer = (world, content, index, isVip) =>
        {
            var obj = world.CreateObject((isVip ? "Vip" : "Customer") + index);
            obj.SetActive(false);
            var customer = obj.AddComponent<CustomerDouble>();
            customer._humanType = BusyMart.Data.HumanType.CUSTOMER;
            customer.trace = Trace;
            Customers.Add(customer);
            return customer;
        };
        World.Scenes.Register(Scene, _ => MapBuilder.Build(World, content ?? LoadTestMap()));
        ZamLayerController.PlaySound = name => Trace.Add($"sound:{name} progress:{Progress():0.###} saved:{File.Exists(SavePath)} visits:{Visits()}");
    }

    public GameTestBed Bed { get; }
    public World World => Bed.World;
    public MapContent Content { get; }
    public List<string> Trace { get; } = new();
    public List<CustomerDouble> Customers { get; } = new();
    public CameraFollow Camera => Session.cameraFollow ?? throw new InvalidOperationException("No camera.");

    public GamePlayController Session => GamePlayController.Instance ?? throw new InvalidOperationException("No map session.");
    public LGamePlay Hud => Session.uiGamePlay ?? throw new InvalidOperationException("No HUD.");
    public UserData User => DatabaseController._user!;
    public string SavePath => Path.Combine(Bed.Data.Path, Scene + ".rest");

    /// <summary>Opens the mart (again) and steps until it has finished restoring.</summary>
    public GamePlayController OpenReady() => Open(s => s.IsReady, "the mart to finish restoring");

    /// <summary>Opens the mart and steps only until the save has been read (the finish still to come).</summary>
    public GamePlayController OpenRestoring() => Open(s => s.upgradeDatas != null, "the mart to read its save");

    private GamePlayController Open(Func<GamePlayController, bool> until, string what)
    {
        var old = GamePlayController.Instance;
        Customers.Clear();
        World.Scenes.Load(Scene);
        World.StepUntil(() => GamePlayController.Instance is { } s && s != old && until(s), what, 5, Bed.Dt);
        return Session;
    }

    public static MapContent LoadTestMap(string file = Scene)
    {
        using var stream = typeof(MapSessionBed).Assembly.GetManifestResourceStream($"TestMaps.{file}.json")
            ?? throw new InvalidOperationException($"No test map {file}.");
        using var reader = new StreamReader(stream);
        return MapContentFiles.Parse(reader.ReadToEnd(), file) ?? throw new InvalidOperationException($"Test map {file} does not parse.");
    }

    /// <summary>The camera's queued visits: "in" or "out", each with its hold.</summary>
    private string Visits() => string.Join(",", CameraFollow.Instance?.zoomConfigs.Select(v => FormattableString.Invariant($"{(v.isZoomIn ? "in" : "out")} {v.timeDelay}")) ?? []);

    private double Progress() => DatabaseController._user?.marts.Find(m => m.id == Content.config.mapId)?.progress ?? -1f;

    public void Dispose() => Bed.Dispose();
}
