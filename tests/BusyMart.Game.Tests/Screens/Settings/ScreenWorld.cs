using BusyMart.App;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.UI;
using BusyMart.Screens.Loading;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens.Settings;

/// <summary>
/// The game installed in a headless world over a data folder the test owns, with the start
/// scene's controllers and a scripted mouse and keyboard; current until disposed. Two of them
/// in turn over one folder are a quit and a restart.
/// </summary>
internal sealed class ScreenWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly CurrentWorldScope _current;

    public ScreenWorld(string dataDir, int width = 1280, int height = 720, Action<World>? beforeControllers = null)
    {
        World = new World(new WorldOptions { DataDirectory = dataDir, RethrowHookExceptions = true });
        World.Screen.Resize(width, height);
        World.InputBackend = Input;
        _current = World.MakeCurrent();
        GameApp.Install(World);
        beforeControllers?.Invoke(World);
        StartScene.CreateControllers(World);
        Frame();
    }

    public World World { get; }

    public ScriptedInput Input { get; } = new();

    public ZamLayerController Layers => World.Singletons.Get<ZamLayerController>()!;

    /// <summary>Opens the screen <paramref name="key"/> and lets its opening clip finish.</summary>
    public T Open<T>(string key) where T : ZamLayer
    {
        var layer = Assert.IsAssignableFrom<T>(Layers.ShowLayer(key));
        Run(0.5f);
        Assert.True(layer.isLayerAnimOpenDone, $"{key} did not finish opening");
        return layer;
    }

    public void Frame() => World.Step(Dt);

    public void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++) Frame();
    }

    /// <summary>Presses and lets go at the middle of <paramref name="target"/>, as the player would.</summary>
    public void Click(Component target)
    {
        Input.Position = RectTransform.Of(target.SceneObject).GetScreenRect().Center;
        Frame();
        Input.Held = true;
        Frame();
        Input.Held = false;
        Frame();
    }

    /// <summary>Presses a slider's track in the middle and drags to <paramref name="value"/> of it (0 and 1 past its ends).</summary>
    public void Slide(Slider slider, float value)
    {
        var track = slider.RectTransform.GetScreenRect();
        Input.Position = track.Center;
        Frame();
        Input.Held = true;
        Frame();
        float x = value <= 0f ? track.X - 40f : value >= 1f ? track.XMax + 40f : track.X + track.Width * value;
        for (int i = 1; i <= 4; i++)
        {
            Input.Position = new System.Numerics.Vector2(track.Center.X + (x - track.Center.X) * i / 4f, track.Center.Y);
            Frame();
        }
        Input.Held = false;
        Frame();
    }

    public void Press(Key key)
    {
        Input.Keys.Add(key);
        Frame();
        Input.Keys.Remove(key);
        Frame();
    }

    public void Dispose() => _current.Dispose();
}
