using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace ZamSdk.UI;

/// <summary>
/// Where the layer templates built in code are registered ("UI/Layers/…") and the frame every
/// layer shares: <see cref="Root"/> gives a layer its canvas, scaler fitted to the window's
/// shape, animator and fading content root. The game's own templates fill the folder.
/// </summary>
public static class LayerTemplates
{
    public const string Folder = "UI/Layers";

    // Screens open many times a session: each one's resource path is made once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> Paths = new(StringComparer.Ordinal);

    /// <summary>The resource path of the layer template <paramref name="key"/> ("UI/Layers/LRandomGift").</summary>
    public static string PathOf(string key) => Paths.GetOrAdd(key, static k => Folder + "/" + k);

    /// <summary>The layouts are drawn for a 1920 × 1080 landscape window.</summary>
    public static readonly Vector2 Reference = new(1920, 1080);

    /// <summary>
    /// Fills <paramref name="root"/> with the frame every layer shares and adds the layer
    /// component T: a canvas with a scaler, the animator, and a stretched content root with a
    /// canvas group for the open and close clips. Every layer scales by one rule,
    /// <see cref="CanvasShapeFit"/>: the layout's reference turns with the window and stays
    /// wholly in view, so a screen fits landscape, portrait, wide and small windows alike.
    /// </summary>
    public static T Root<T>(SceneObject root, ZamLayer.Position position, ZamLayer.AnimType animType) where T : ZamLayer, new()
    {
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Reference;
        root.AddComponent<ZamLayerAnimator>();
        var content = root.World.CreateChild(root, "Content").AddComponent<RectTransform>().Place(UiPlace.Fill());
        content.SceneObject.AddComponent<CanvasGroup>();
        var layer = root.AddComponent<T>();
        layer.position = position;
        layer.layerAnimType = animType;
        layer.gContentAll = content.SceneObject;
        layer.canvasScaler = scaler;
        CanvasShapeFit.Add(layer);
        return layer;
    }
}
