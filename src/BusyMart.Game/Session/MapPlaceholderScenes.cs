using System.Numerics;
using BusyMart.Content.Scenes;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Session;

/// <summary>
/// The seven marts' scenes ("Map01" … "Map07") until the mart itself is built: an empty floor
/// under the loading cover, which says which mart it is.
/// </summary>
public static class MapPlaceholderScenes
{
    public static string SceneName(int mapId) => $"Map{mapId:00}";

    public static void Register(World world)
    {
        for (int id = 1; id <= GameConfig.MAP_NAMES.Length; id++)
        {
            // The lambda needs its own copy: a for variable is shared by all its closures, so
            // every scene would otherwise see the value that ended the loop, one past the last
            // name.
            int mapId = id;
            world.Scenes.Register(SceneName(mapId), _ => Build(world, mapId));
        }
    }

    private static void Build(World world, int mapId)
    {
        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 10f;
        cam.clearColor = Color.FromHex("#9FD3F0");
        camObj.Transform.EulerAngles = new Vector3(45, 45, 0);
        // Backing 30 units along the view direction keeps the origin, the floor's centre, in
        // mid-view.
        camObj.Transform.Position = -camObj.Transform.Forward * 30f;

        var floor = world.CreateObject("Floor");
        var shape = floor.AddComponent<ShapeRenderer>();
        shape.shape = Shape.Quad;
        shape.size = new Vector3(30, 1, 30);
        shape.color = Color.FromHex("#E8DCC4");
        shape.castShadow = false;

        var cover = CanvasWating.Create(world, $"{SceneName(mapId)} · {GameConfig.MAP_NAMES[mapId - 1]} · this mart opens soon");
        cover.SceneObject.AddComponent<OnStart>().action = () => cover.FakeWaiting(1f);
    }
}
