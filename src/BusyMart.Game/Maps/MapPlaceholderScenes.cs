using System.Numerics;
using BusyMart.Content.Stage;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Screens.Loading;

namespace BusyMart.Maps;

/// <summary>
/// The seven marts' scenes ("Map01" … "Map07") until the mart itself is built: an empty floor
/// under the loading cover, which says which mart it is.
/// </summary>
public static class MapPlaceholderScenes
{
    public static void Register(World world)
    {
        for (int id = 1; id <= MartScenes.Count; id++)
        {
            int mapId = id;
            world.Scenes.Register(MartScenes.SceneName(mapId), _ => Build(world, mapId));
        }
    }

    /// <summary>The placeholder of mart <paramref name="mapId"/>, built into the scene being loaded.</summary>
    public static void Build(World world, int mapId)
    {
        SceneKit.MainCamera(world, 10f, new Vector3(45, 45, 0));
        SceneKit.Floor(world, 30, 30);

        var cover = CanvasWating.Create(world, $"{MartScenes.SceneName(mapId)} · {MartScenes.DisplayName(mapId, "")} · this mart opens soon");
        cover.SceneObject.AddComponent<OnStart>().action = () => cover.FakeWaiting(1f);
    }
}
