using System.Collections;
using System.Numerics;
using BusyMart.Engine.Audio;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;
using BusyMart.Engine.UI;
using ZamSdk.Notify;
using static ZamSdk.UI.ZamLayer;

namespace ZamSdk.UI;

/// <summary>
/// Opens every screen and popup by name. Layers stack in three bands (<see cref="Position"/>);
/// each new one gets a sorting order <see cref="deepOrder"/> above the one under it. Closed
/// layers are kept, inactive, for the next opening unless they ask to be destroyed. Lives for
/// the whole app. Its "world" for pointer positions is the window itself, in pixels: the UI
/// camera is a stand-in that keeps canvases and toasts pointed at one camera.
/// </summary>
public partial class ZamLayerController : SceneSingleton<ZamLayerController>
{
    /// <summary>
    /// Plays a named sound ("done", "buttonclick_1") in the current world; the audio controller
    /// takes this over. Throws with no world current.
    /// </summary>
    public static Action<string>? PlaySound
    {
        get => LayerSounds.HookOf(World.CurrentFor("ZamLayerController.PlaySound"));
        set => LayerSounds.SetHook(World.CurrentFor("ZamLayerController.PlaySound"), value);
    }

    /// <summary>
    /// Plays a named sound: through <see cref="PlaySound"/> when set, else through the
    /// controller's own audio source from "Sounds/&lt;name&gt;".
    /// </summary>
    public static void Sound(string soundName) => Sound(World.CurrentFor("ZamLayerController.Sound"), soundName);

    /// <summary>Plays a named sound in <paramref name="world"/>, as <see cref="Sound(string)"/>.</summary>
    public static void Sound(World world, string soundName) => LayerSounds.Play(world, world.Singleton<ZamLayerController>()?._sounds, soundName);

    /// <summary>Seconds after start at which the window size is checked once more.</summary>
    public const float ScreenCheckDelay = 10f;

    // ----- set on the scene object -----
    public Camera? uiCamera;
    public RectTransform? rectMain;
    public SceneObject? layerMiniMask;
    public ZamLoading? layerLoading;
    public string firstLayer = "";
    public string path = "UI/Layers";
    public int deepOrder = 5;
    public int deepPlaneDistance = 100;
    public int[] deepOrderStarts = [10, 300, 600];
    public int[] planeDistanceStarts = [3000, 2000, 1000];
    public bool allowScreenRotation;
    public Vector2 resolutionLandscape;
    public Vector2 resolutionPortrait;
    public List<string> readyLayers = new();
    public List<SceneObject> templateLayers = new();
    public List<CanvasScaler?> uiCanvasScalers = new();

    // ----- run time -----
    public Dictionary<Position, List<ZamLayer>> layers = new()
    {
        [Position.Bootom] = new(),
        [Position.Middle] = new(),
        [Position.Top] = new(),
    };

    public Dictionary<string, List<ZamLayer>> layerCaches = new(StringComparer.Ordinal);
    public Action? OnShowNewLayer;
    public float screenRatio;
    public float canvasScale;
    public int screenWidthCache;
    public int screenHeightCache;
    public bool landscapse;

    private Routine? _gameLayerWait;
    private RemoveGameLayersRoutine? _removeGameLayers;
    private LayerSounds? _sounds;

    private static readonly Position[] Bands = [Position.Bootom, Position.Middle, Position.Top];

    public ZamLayerController()
        : base(keepAcrossLoads: true)
    {
    }

    protected override void Awake()
    {
        if (!RegisterInstance()) return;
        if (uiCamera == null)
        {
            // Not the main camera: the scene's camera stays the one the game looks through.
            uiCamera = World.CreateObject("UI Camera", Transform).AddComponent<Camera>();
            uiCamera.isMain = false;
        }
        var source = GetComponent<AudioSource>();
        if (source == null)
        {
            source = SceneObject.AddComponent<AudioSource>();
            source.spatialBlend = 0f;
        }
        _sounds = new LayerSounds(source);
        layerMiniMask ??= LayerOverlays.BuildMiniMask(this);
        layerLoading ??= LayerOverlays.BuildLoading(this);
        World.Singleton<ZamNotifyController>()?.SetCamera(uiCamera);
        // Screen-size values are ready before anything opens a layer in this frame.
        CalculatorScale();
    }

    protected override void Start()
    {
        CalculatorScale();
        ReloadCanvasScaler();
        foreach (var key in readyLayers)
        {
            var ready = CreateLayer(key, null, true);
            if (ready == null) continue;
            ready.SceneObject.SetActive(false);
            CacheLayer(ready);
        }
        if (!string.IsNullOrEmpty(firstLayer)) ShowLayer(CreateLayer(firstLayer, null, false))?.FirstLoadLayer();
        StartRoutine(ScreenSizeCheck());
    }

    /// <summary>
    /// Escape is back and Enter presses the main button: the top-most layer hears the key and
    /// acts if it allows. A game layer (the game's own main screen) never closes by back and
    /// takes no Enter; it decides itself what back does there (the HUD pauses).
    /// </summary>
    protected override void Update()
    {
        var input = World.Input;
        // A gamepad's B is back and its A the main button; Alt+Enter belongs to the window (fullscreen).
        bool back = input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.GamepadB);
        bool submit = (input.WasKeyPressed(Key.Enter) && !BusyMart.Platform.WindowMode.AltHeld(input)) || input.WasKeyPressed(Key.GamepadA);
        bool start = input.WasKeyPressed(Key.GamepadStart);
        if (!back && !submit && !start) return;
        foreach (var band in BackOrder)
        {
            var layer = GetCurrentLayer(band);
            if (layer == null) continue;
            // Start pauses: it is back only for the game's own layer (the HUD pauses on back).
            if (start && !back && !submit)
            {
                if (layer.isGameLayer) layer.OnBack();
                return;
            }
            if (back) layer.OnBack();
            else if (!layer.isGameLayer) layer.OnSubmit();
            return; // only the top-most layer hears the key, whether or not it acted
        }
    }

    private static readonly Position[] BackOrder = [Position.Top, Position.Middle, Position.Bootom];

    // ----- opening and closing -----

    public ZamLayer? ShowLayer(string key) => ShowLayer(CreateLayer(key, null, false));

    public ZamLayer? CreateLayer(string nameLayer, SceneObject? obj, bool ignoreShow)
    {
        ZamLayer? layer = null;
        bool reused = false;
        if (layerCaches.TryGetValue(nameLayer, out var cached) && cached.Count > 0)
        {
            layer = cached[0];
            cached.RemoveAt(0);
            layer.SceneObject.SetActive(true);
            reused = true;
        }
        else
        {
            var template = obj ?? FindTemplate(nameLayer);
            var copy = template == null ? null : World.Instantiate(template, Transform, resetLocal: true);
            layer = copy?.GetComponent<ZamLayer>();
            if (layer == null)
            {
                if (copy != null) Destroy(copy);
                GameLog.Error(nameLayer + " Layer not found from local");
                return null;
            }
            layer.InitLayer(nameLayer, screenRatio, canvasScale);
            layer.canvas.renderMode = RenderMode.ScreenSpace;
        }

        var list = layers[layer.position];
        int n = list.Count;
        int order = n > 0 ? list[n - 1].canvas.sortingOrder + deepOrder : deepOrderStarts[(int)layer.position];
        float distance = n > 0 ? list[n - 1].canvas.planeDistance - deepPlaneDistance : planeDistanceStarts[(int)layer.position];
        layer.Transform.SetAsLastSibling();
        layer.SceneObject.Name = LayerName(nameLayer, n + 1);
        layer.SetSortOrder(order);
        layer.canvas.planeDistance = distance;

        if (layer.position == Position.Bootom) OnShowNewLayer?.Invoke();
        if (!reused) layer.StartLayer();
        if (!ignoreShow) layer.ShowLayer();
        return layer;
    }

    // "key_n" for the n-th layer of a band: popups open again and again, their names are made once,
    // the first few depths together when a key is first seen, so a popup opened over more layers
    // than before (a gift won while another popup is up) makes no name then.
    private readonly Dictionary<string, string[]> _layerNames = new(StringComparer.Ordinal);

    private const int LayerNamesMade = 8;

    private string LayerName(string key, int number)
    {
        if (!_layerNames.TryGetValue(key, out var names) || names.Length < number)
        {
            var made = new string[Math.Max(LayerNamesMade, number)];
            names?.CopyTo(made, 0);
            for (int i = names?.Length ?? 0; i < made.Length; i++) made[i] = key + "_" + (i + 1);
            _layerNames[key] = names = made;
        }
        return names[number - 1];
    }

    public ZamLayer? ShowLayer(ZamLayer? layer)
    {
        if (layer == null) return null;
        var list = layers[layer.position];
        int n = list.Count;
        var below = n > 0 ? list[n - 1] : null;
        below?.DisableLayer();
        if (layer.position == Position.Middle) layerMiniMask?.SetActive(true);
        layer.layerIndex = n;
        list.Add(layer);
        layer.EnableLayer();
        switch (layer.layerAnimType)
        {
            case AnimType.Slide:
                layer.PlayAnimation(AnimKey.Open);
                below?.PlayAnimation(AnimKey.Hide);
                break;
            case AnimType.Normal:
                layer.PlayAnimation(AnimKey.Open);
                break;
            case AnimType.Popup:
                layer.PlayAnimation(AnimKey.OpenPopup);
                break;
        }
        return layer;
    }

    public void HideLayer(string key)
    {
        var layer = GetLayer(key);
        if (layer != null) HideLayer(layer);
    }

    public void HideLayer(ZamLayer? layer)
    {
        if (layer == null) return;
        var list = layers[layer.position];
        int at = IndexOf(list, layer);
        if (at < 0) return; // not open: closing twice is harmless
        list.RemoveAt(at);

        ZamLayer? below = null;
        if (layer.layerIndex >= 1 && list.Count >= layer.layerIndex)
        {
            below = list[layer.layerIndex - 1];
            try
            {
                below.SceneObject.SetActive(true);
                below.ReloadLayer();
            }
            catch (Exception e)
            {
                GameLog.Warning("DONOT HAVE LAYER " + (layer.layerIndex - 1) + " - " + e.Message);
            }
        }
        if (layer.layerIndex != list.Count)
        {
            // Closed from inside the band: the ones above move down one place; the top stays the top.
            for (int i = layer.layerIndex; i < list.Count; i++) list[i].layerIndex = i;
        }
        else
        {
            below?.EnableLayer();
        }
        layer.BeforeHideLayer();

        if (layer.position == Position.Middle && list.Count == 0)
        {
            layerMiniMask?.SetActive(false);
            StopRoutine(_gameLayerWait);
            _gameLayerWait = StartRoutine(RemoveGameLayersAfter(layer));
        }

        switch (layer.layerAnimType)
        {
            case AnimType.None:
                layer.HideLayer();
                CacheLayer(layer);
                break;
            case AnimType.Slide:
                layer.PlayAnimation(AnimKey.Close);
                below?.PlayAnimation(AnimKey.ReOpen);
                break;
            case AnimType.Popup:
                layer.PlayAnimation(AnimKey.ClosePopup);
                break;
            case AnimType.Normal:
                layer.PlayAnimation(AnimKey.Close);
                break;
        }
        // Without an animation controller no close-done event will come: finish the close now.
        if (layer.layerAnimType != AnimType.None && layer.anim == null)
        {
            layer.HideLayer();
            CacheLayer(layer);
        }
    }

    public void CacheLayer(ZamLayer layer)
    {
        if (layer.allowDestroy)
        {
            layer.DestroyLayer();
            Destroy(layer.SceneObject);
            UnloadAllAssets();
            return;
        }
        layer.SceneObject.SetActive(false);
        if (!layerCaches.TryGetValue(layer.layerKey, out var list)) layerCaches[layer.layerKey] = list = new List<ZamLayer>();
        if (IndexOf(list, layer) < 0) list.Add(layer);
    }

    // By reference: the first popup closed in a session makes no equality comparer for the layer type.
    private static int IndexOf(List<ZamLayer> list, ZamLayer layer)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], layer)) return i;
        }
        return -1;
    }

    public void HideAllLayer()
    {
        HideLoading();
        layerMiniMask?.SetActive(false);
        foreach (var band in new[] { Position.Middle, Position.Top, Position.Bootom })
        {
            foreach (var layer in layers[band].ToArray())
            {
                layer.DisableLayer();
                layer.BeforeHideLayer();
                layer.HideLayer();
                if (layer.allowDestroy)
                {
                    layer.DestroyLayer();
                    Destroy(layer.SceneObject);
                }
                else
                {
                    layer.ResetPosition();
                    CacheLayer(layer);
                }
            }
        }
        foreach (var band in Bands) layers[band].Clear();
        RemoveLayerGame();
        UnloadAllAssets();
    }

    public void GotoLogin()
    {
        HideAllLayer();
        if (!string.IsNullOrEmpty(firstLayer)) ShowLayer(firstLayer);
    }

    public void RemoveLayerGame()
    {
        foreach (var list in layerCaches.Values)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var layer = list[i];
                if (!layer.isGameLayer) continue;
                list.RemoveAt(i);
                layer.DisableLayer();
                layer.BeforeHideLayer();
                layer.HideLayer();
                layer.DestroyLayer();
                Destroy(layer.SceneObject);
            }
        }
        UnloadAllAssets();
    }

    public void CloseAllPopupBottom()
    {
        foreach (var layer in layers[Position.Bootom].ToArray())
        {
            if (layer.layerKey == "LPopup") layer.Close();
        }
    }

    // ----- looking layers up -----

    public ZamLayer? GetLayer(string key)
    {
        foreach (var band in Bands)
        {
            var found = layers[band].FindLast(l => l.layerKey == key);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetLayer<T>() where T : ZamLayer
    {
        T? last = null;
        foreach (var band in Bands)
        {
            foreach (var layer in layers[band]) if (layer is T t) last = t;
        }
        return last;
    }

    public ZamLayer? GetLayerCache(string key) =>
        layerCaches.TryGetValue(key, out var list) && list.Count > 0 ? list[^1] : null;

    public T? GetLayerCache<T>() where T : ZamLayer
    {
        T? last = null;
        foreach (var list in layerCaches.Values)
        {
            foreach (var layer in list) if (layer is T t) last = t;
        }
        return last;
    }

    public ZamLayer? GetCurrentLayer(Position position)
    {
        var list = layers[position];
        return list.Count > 0 ? list[^1] : null;
    }

    // Asked every frame (the idle watch, the HUD): plain loops, so nothing is allocated.
    public bool IsCurrentLayer(string key)
    {
        foreach (var band in Bands)
        {
            if (GetCurrentLayer(band)?.layerKey == key) return true;
        }
        return false;
    }

    /// <summary>
    /// A popup or screen is over the game's own layer (not the flying coins): keys and drags are
    /// its, and the shopkeeper stands still. Asked every frame, so a plain loop.
    /// </summary>
    public bool IsPopupOverGame()
    {
        foreach (var band in Bands)
        {
            if (GetCurrentLayer(band) is { HoldsTheGame: true }) return true;
        }
        return false;
    }

    public bool IsLayerExisted(string key)
    {
        foreach (var band in Bands)
        {
            foreach (var layer in layers[band])
            {
                if (layer.layerKey == key) return true;
            }
        }
        return false;
    }

    public bool IsLayerExisted<T>() where T : ZamLayer => GetLayer<T>() != null;

    // ----- loading overlay -----

    public bool IsLayerLoadingActive() => layerLoading != null && layerLoading.SceneObject.ActiveSelf;

    public void ShowLoading() => layerLoading?.ShowLoading(true, null);

    public void HideLoading() => layerLoading?.HideLoading();

    // ----- pointer and points -----

    /// <summary>The pointer in the UI camera's world, which is the window in pixels (z 0).</summary>
    public Vector3 GetMousePoint() => new(World.Input.PointerPosition, 0f);

    /// <summary>Where a world point of the 3D scene shows on the window, through the main camera.</summary>
    public Vector3 GetMousePoint(Vector3 pos)
    {
        var cam = World.Renderables.MainCamera;
        return cam == null ? pos : cam.WorldToScreenPoint(pos, World.Screen.Width, World.Screen.Height);
    }

    /// <summary>The UI camera's world is the window itself, so a UI point is already a screen point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => worldPoint;

    /// <summary>
    /// Where a closed screen's assets would be let go. The resource store keeps its templates for
    /// the whole run and what a closed screen leaves behind is plain memory the runtime takes back
    /// on its own, so there is nothing to unload and no collection is forced.
    /// </summary>
    public void UnloadAllAssets()
    {
    }

    // ----- routines -----

    private RemoveGameLayersRoutine RemoveGameLayersAfter(ZamLayer closed)
    {
        var r = _removeGameLayers ??= new RemoveGameLayersRoutine(this);
        r.Closed = closed;
        return r;
    }

    /// <summary>Once the last middle layer has gone (closed, hidden or destroyed), the game layers go too.</summary>
    private sealed class RemoveGameLayersRoutine : RoutineBody
    {
        private readonly ZamLayerController _controller;
        private readonly Func<bool> _gone;

        public ZamLayer Closed = null!;

        public RemoveGameLayersRoutine(ZamLayerController controller)
        {
            _controller = controller;
            _gone = () => Closed.IsDestroyed || Closed.SceneObject.IsDestroyed || !Closed.SceneObject.ActiveSelf;
        }

        protected override bool Resume()
        {
            if (Step == 0) return Yield(Wait.Until(_gone), 1);
            _controller._gameLayerWait = null;
            _controller.RemoveLayerGame();
            return false;
        }
    }

    private IEnumerator ScreenSizeCheck()
    {
        yield return Wait.Seconds(ScreenCheckDelay);
        if (rectMain == null) yield break;
        var size = rectMain.Size;
        if ((int)size.X != screenWidthCache || (int)size.Y != screenHeightCache)
        {
            CalculatorScale();
            ReloadCanvasScaler();
        }
    }

    private SceneObject? FindTemplate(string nameLayer)
    {
        var local = templateLayers.Find(t => t != null && t.Name == nameLayer);
        if (local != null) return local;
        string resource = allowScreenRotation
            ? path + "/" + (landscapse ? "Landscape/" : "Portrait/") + nameLayer
            : path + "/" + nameLayer;
        // Asked first so a missing screen is reported once, as not found, not also as a bad load.
        return World.Resources.Contains(resource) ? World.Resources.Load<SceneObject>(resource) : null;
    }
}
