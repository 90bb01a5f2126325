using System.Numerics;
using BusyMart.Engine.Assets;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Screens.GamePlay;
using BusyMart.Screens.Style;
using BusyMart.Ui;
using ZamSdk.UI;

namespace BusyMart.Screens;

/// <summary>
/// The game's templates of the framework's own layers, registered under "UI/Layers/…": the
/// message box (<see cref="LPopup"/>) and a draggable mini window, with the HUD's.
/// </summary>
public static class PopupTemplates
{
    public static void RegisterAll(ResourceStore store)
    {
        store.RegisterTemplate(LayerTemplates.Folder + "/" + LPopup.Key, BuildPopup);
        store.RegisterTemplate(LayerTemplates.Folder + "/LMiniWindow", BuildMiniWindow);
        HudTemplates.RegisterAll(store);
    }

    private static void BuildPopup(SceneObject root)
    {
        var popup = LayerTemplates.Root<LPopup>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.Popup);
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
        var layer = LayerTemplates.Root<ZamLayer>(root, ZamLayer.Position.Middle, ZamLayer.AnimType.Normal);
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
