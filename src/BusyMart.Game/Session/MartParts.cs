using BusyMart.Characters;
using BusyMart.Characters.Cameras;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;
using BusyMart.Screens.Loading;

namespace BusyMart.Session;

/// <summary>
/// Everything the map builder made for one mart, handed to its session in one call
/// (<see cref="GamePlayController.TakeMart"/>): the configuration, the locations and their plots
/// in map order, the queue and gift spot, spawn points, the collector's route, the characters,
/// the camera, the loading cover and the upgrade effects.
/// </summary>
public sealed class MartParts
{
    public required MapConfig Config { get; init; }
    public required ItemConfig Items { get; init; }
    public required Transform ItemMove { get; init; }
    public required SceneObject FxMachineUpgrade { get; init; }
    public required SceneObject FxSpeedUpgrade { get; init; }
    public required SceneObject FxStackUpgrade { get; init; }

    /// <summary>Every location in map order; index i matches <see cref="Builds"/>[i] and the configuration's locations[i].</summary>
    public List<LocationBase> Locations { get; } = new();

    public List<LocationBuild> Builds { get; } = new();
    public LocationLineUp? LineUp { get; set; }
    public LocationGift? Gift { get; set; }
    public List<Transform> SpawnPoints { get; } = new();
    public List<Transform> CollectorRoute { get; } = new();
    public PlayerMineController? Player { get; set; }
    public List<PlayerAIController> Customers { get; } = new();
    public List<PlayerAIController> CustomerVips { get; } = new();
    public CameraFollow? Camera { get; set; }
    public CanvasWating? Cover { get; set; }
}
