using System.Numerics;
using BusyMart.Engine.Assets;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Screens.Style;
using BusyMart.Ui;

namespace ZamSdk.UI;

/// <summary>
/// The layer templates built in code and registered under "UI/Layers/…": the message box and a
/// draggable mini window. <see cref="Root"/> gives any layer its usual frame (canvas, scaler
/// fitted to the window's shape, animator, fading content root).
/// </summary>
public static class LayerTemplates
{
    public const string Folder = "UI/Layers";

    /// <summary>The layouts are drawn for a 1920 × 1080 landscape window.</summary>
    public static readonly Vector2 Reference = new(1920, 1080);

    public static void RegisterAll(ResourceStore store)
    {
        store.RegisterTemplate(Folder + "/" + LPopup.Key, BuildPopup);
        store.RegisterTemplate(Folder + "/LMiniWindow", BuildMiniWindow);
        BusyMart.Screens.GamePlay.HudTemplates.RegisterAll(store);
    }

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

    private static void BuildPopup(SceneObject root)
    {
        var popup = Root<LPopup>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.Popup);
        var parts = PopupFrame.Build(popup, "", new Vector2(900, 580), null, withClose: true);
        var box = parts.Panel;

        // The dim backdrop doubles as the second close button: a tap beside the box closes it
        // when the box allows closing.
        popup.btCancel2 = parts.Backdrop.SceneObject.AddComponent<Button>();
        popup.btCancel2.pressedScale = 1f;
        popup.btCancel2.interactable = false;

        popup.txtTitle = parts.Title;
        popup.txtInfo = UiFactory.Label(box, "", UiPlace.Across(0f, PopupFrame.ContentTop, 250f, 56f), ScreenStyle.BodySize, ScreenStyle.Ink);

        var row = UiFactory.Box(box, "Buttons", UiPlace.Across(1f, -36f, ScreenStyle.ButtonHeight));
        popup.gButtonGroup = row.SceneObject;
        popup.btOk = UiFactory.Button(row, "OK", UiPlace.Centre(new Vector2(190, 0), new Vector2(340, ScreenStyle.ButtonHeight)), ScreenStyle.Buy, fontSize: 40f);
        popup.txtBtOk = popup.btOk.SceneObject.GetComponentInChildren<Text>(true)!;
        popup.btMain = popup.btOk; // Enter answers OK when the box shows it
        popup.btActionCancel = UiFactory.Button(row, "Cancel", UiPlace.Centre(new Vector2(-190, 0), new Vector2(340, ScreenStyle.ButtonHeight)), ScreenStyle.Token, fontSize: 40f);
        popup.txtBtCancel = popup.btActionCancel.SceneObject.GetComponentInChildren<Text>(true)!;

        popup.btCancel = parts.Close!;

        // A fresh box starts with nothing but its texts, as a reused one does.
        row.SceneObject.SetActive(false);
        popup.btOk.SceneObject.SetActive(false);
        popup.btActionCancel.SceneObject.SetActive(false);
        popup.btCancel.SceneObject.SetActive(false);
    }

    private static void BuildMiniWindow(SceneObject root)
    {
        var layer = Root<ZamLayer>(root, ZamLayer.Position.Middle, ZamLayer.AnimType.Normal);
        var content = layer.gContentAll!.GetComponent<RectTransform>()!;
        // The popup's look at a small size: a rim, the panel, the header band with its title.
        var window = UiFactory.Panel(content, "Window", UiPlace.Centre(Vector2.Zero, new Vector2(480, 320)), ScreenStyle.PanelEdge, ScreenStyle.Corner + PopupFrame.RimWidth);
        var face = UiFactory.Panel(window, "Face", UiPlace.Fill(PopupFrame.RimWidth), ScreenStyle.Panel, ScreenStyle.Corner);
        face.raycastTarget = false;
        var header = UiFactory.Panel(face, "Header", UiPlace.Across(0f, 10f, 80f, 10f), ScreenStyle.Header, ScreenStyle.RowCorner);
        header.raycastTarget = false;
        UiFactory.Label(header, "Mini window", UiPlace.Fill(24, 0, 24, 0), ScreenStyle.BodySize, ScreenStyle.OnDark, TextAnchor.MiddleLeft, bold: true).outline = new BusyMart.Engine.Rendering.Color(0, 0, 0, 0.25f);
        UiFactory.Label(face, "Drag it by any part.", UiPlace.Fill(24, 110, 24, 24), ScreenStyle.SmallSize, ScreenStyle.InkSoft);
        var group = window.SceneObject.AddComponent<CanvasGroup>();
        var drag = window.SceneObject.AddComponent<ZamDragLayerEvent>();
        drag.rectScreen = content;
        drag.canvasGroup = group;
        drag.allowGlobalSort = true;
        drag.paddingLR = new Vector2(240, 240);
        drag.paddingTB = new Vector2(160, 160);
        layer.dragMini = drag;
    }
}
