/*
 * Builds a world with a layer controller and a set of recording test layers, so that layer
 * behaviour can be stepped frame by frame. The constructor registers the templates, creates the
 * controller, applies the caller's setup and steps one frame so that Start runs. Show then makes a
 * RecordingLayer, whose hooks call the base first and afterwards write to the kit's Log, where
 * tests check their order.
 */
using BusyMart.Engine.Core;
using BusyMart.Screens;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens;

/// <summary>A layer that writes down every hook it gets, tagged with its object's name.</summary>
public sealed class RecordingLayer : ZamLayer
{
    /// <summary>A delegate, not a list: copying a template gives lists their own copies.</summary>
    public Action<string>? note;

    /// <summary>
    /// Writes entries such as "LSlide:Hide"; with no delegate set it does nothing.
    /// </summary>
    private void Note(string hook) => note?.Invoke(layerKey + ":" + hook);

    public override void StartLayer() { base.StartLayer(); Note("Start"); }
    public override void ShowLayer() { base.ShowLayer(); Note("Show"); }
    public override void EnableLayer() { base.EnableLayer(); Note("Enable"); }
    public Action? onReload;

    /// <summary>
    /// The callback runs after the note, so whatever it causes is logged behind "Reload".
    /// </summary>
    public override void ReloadLayer() { base.ReloadLayer(); Note("Reload"); onReload?.Invoke(); }
    public override void BeforeHideLayer() { base.BeforeHideLayer(); Note("BeforeHide"); }
    public override void DisableLayer() { base.DisableLayer(); Note("Disable"); }
    public override void HideLayer() { base.HideLayer(); Note("Hide"); }
    public override void DestroyLayer() { base.DestroyLayer(); Note("Destroy"); }
}

/// <summary>A world with a layer controller and test layers registered under "UI/Layers/…".</summary>
internal sealed class LayerKit
{
    /// <summary>
    /// A power of two, so adding up frame times brings no rounding error.
    /// </summary>
    public const float Dt = 1f / 64f;

    public readonly List<string> Log = new();

    public LayerKit(int width = 1280, int height = 720, Action<ZamLayerController>? setup = null)
    {
        // An exception thrown in a component's hook reaches the test and fails it.
        World = new World(new WorldOptions { RethrowHookExceptions = true });
        World.Screen.Resize(width, height);
        World.InputBackend = Pointer;
        PopupTemplates.RegisterAll(World.Resources);
        Register("LNone", ZamLayer.Position.Bootom, ZamLayer.AnimType.None);
        Register("LSlide", ZamLayer.Position.Bootom, ZamLayer.AnimType.Slide);
        Register("LPop", ZamLayer.Position.Bootom, ZamLayer.AnimType.Popup);
        Register("LFade", ZamLayer.Position.Bootom, ZamLayer.AnimType.Normal);
        Register("LMid", ZamLayer.Position.Middle, ZamLayer.AnimType.None);
        Register("LTop", ZamLayer.Position.Top, ZamLayer.AnimType.None);
        Register("LGone", ZamLayer.Position.Bootom, ZamLayer.AnimType.None, l => l.allowDestroy = true);
        Controller = World.CreateObject("UI Root").AddComponent<ZamLayerController>();
        // Runs before the first frame, so the controller already has these settings when it
        // starts.
        setup?.Invoke(Controller);
        Frame(); // Start
    }

    public World World { get; }

    public ScriptedInput Pointer { get; } = new();

    public ZamLayerController Controller { get; }

    /// <summary>
    /// The template ties each layer to this kit's Log. The caller's setup comes last, so it can
    /// override what LayerTemplates.Root has set.
    /// </summary>
    public void Register(string key, ZamLayer.Position band, ZamLayer.AnimType anim, Action<RecordingLayer>? setup = null) =>
        World.Resources.RegisterTemplate("UI/Layers/" + key, root =>
        {
            var layer = LayerTemplates.Root<RecordingLayer>(root, band, anim);
            layer.note = Log.Add;
            setup?.Invoke(layer);
        });

    /// <summary>
    /// The cast fails for a layer of another type, such as the game's popups, so use this only for
    /// keys registered through Register.
    /// </summary>
    public RecordingLayer Show(string key) => (RecordingLayer)Controller.ShowLayer(key)!;

    public void Frame() => World.Step(Dt);

    public void Run(float seconds)
    {
        // Rounds up to whole frames: 0.7 s is 44.8 frames, so 45 run. Zero runs none.
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++) Frame();
    }
}
