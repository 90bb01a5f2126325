using BusyMart.Engine.Core;
using ZamSdk.UI;

namespace BusyMart.Session;

/// <summary>
/// Stops and restarts game time for the map session: the app going to the background (with the
/// pause cover "LPause") and the connection popup (without it). The map session's
/// <c>PauseGame</c> and <c>UnPauseGame</c> come here. State belongs to the world paused.
/// </summary>
public static class GamePause
{
    /// <summary>The pause cover's layer; the screen takes its key from here.</summary>
    public const string PauseLayer = "LPause";

    /// <summary>Pauses the current world; throws with no world current.</summary>
    public static void PauseGame(bool showPopup) => PauseGame(World.CurrentFor("GamePlayController.PauseGame"), showPopup);

    /// <summary>Restarts the current world's time; throws with no world current.</summary>
    public static void UnPauseGame() => UnPauseGame(World.CurrentFor("GamePlayController.UnPauseGame"));

    /// <summary>Whether the current world's pause cover is up; throws with no world current.</summary>
    public static bool IsPauseShown() => IsPauseShown(World.CurrentFor("GamePause.IsPauseShown"));

    /// <summary>Game time stops; with <paramref name="showPopup"/> and a layer manager the pause cover opens (once, however often this is called).</summary>
    public static void PauseGame(World world, bool showPopup)
    {
        var state = world.Services.GetOrCreate(static _ => new PauseState());
        if (showPopup && world.Singletons.Get<ZamLayerController>() is { } layers && !IsOpen(layers, state.cover))
        {
            state.cover = layers.ShowLayer(PauseLayer);
        }
        world.Time.TimeScale = 0f;
    }

    /// <summary>Game time runs again; the pause cover, if one was opened, closes.</summary>
    public static void UnPauseGame(World world)
    {
        world.Time.TimeScale = 1f;
        if (world.Services.Find<PauseState>() is not { } state) return;
        var cover = state.cover;
        state.cover = null;
        if (cover != null && world.Singletons.Get<ZamLayerController>() is { } layers && IsOpen(layers, cover)) cover.Close();
    }

    /// <summary>Whether the pause cover this world opened is still up.</summary>
    public static bool IsPauseShown(World world) =>
        world.Services.Find<PauseState>()?.cover is { } cover
        && world.Singletons.Get<ZamLayerController>() is { } layers && IsOpen(layers, cover);

    private static bool IsOpen(ZamLayerController layers, ZamLayer? layer) =>
        layer != null && !layer.IsDestroyed && layers.layers[layer.position].Contains(layer);

    private sealed class PauseState
    {
        public ZamLayer? cover;
    }
}
