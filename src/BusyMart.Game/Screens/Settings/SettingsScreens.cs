/*
 * Builds the widget trees of four popup layers and hands them to the layer components that run
 * them. RegisterAll gives the store one build method per layer; each of these puts the layer
 * component on the root, frames it with PopupFrame, fills the panel and assigns the widgets to the
 * layer's public fields. No click is bound here: LSetting, LPause and LRateApp add their own
 * listeners in Awake, so a field left unset there means a dead button or a null reference. Places
 * given to the settings rows, card and bottom bar are provisional, since LSetting.Stack lays them
 * out again with the constants kept here.
 */
using System.Numerics;
using BusyMart.Engine.Assets;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Screens.Style;
using BusyMart.Ui;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Screens.Settings;

/// <summary>
/// The layer templates of the settings screen and the system popups (pause cover, connection
/// error, rating), built in code in the house style and registered under "UI/Layers/…".
/// </summary>
public static class SettingsScreens
{
    /// <summary>
    /// Only the width lasts: LSetting.Stack recomputes the frame's height from the parts shown.
    /// With all eight shown, that is six rows of 88, the card's 150, the bar's 84, seven gaps of 8
    /// and 24 below, 842 in all, plus ContentTop and both rims.
    /// </summary>
    public static readonly Vector2 SettingSize = new(940, 990);
    public static readonly Vector2 PauseSize = new(780, 700);
    public static readonly Vector2 ConnectionSize = new(880, 620);
    public static readonly Vector2 RateSize = new(900, 740);

    private const float RowHeight = 88f;
    private const float RowGap = 8f;
    private const float ControlsHeight = 150f;
    private const float BottomHeight = 84f;
    private const float RowInset = 36f;
    /// <summary>
    /// Leaves 2 units above and below in an 88 high row. Placed 14 in, the icon ends at 98, which
    /// is why the row labels start at 118.
    /// </summary>
    private const float IconSize = 84f;

    /// <summary>
    /// The path ends in the layer's own Key, the same constant callers pass to ShowLayer (LPause
    /// opens the settings with LSetting.Key), so the two cannot drift apart.
    /// </summary>
    public static void RegisterAll(ResourceStore store)
    {
        store.RegisterTemplate(LayerTemplates.Folder + "/" + LSetting.Key, BuildSetting);
        store.RegisterTemplate(LayerTemplates.Folder + "/" + LPause.Key, BuildPause);
        store.RegisterTemplate(LayerTemplates.Folder + "/" + LConnectionError.Key, BuildConnectionError);
        store.RegisterTemplate(LayerTemplates.Folder + "/" + LRateApp.Key, BuildRateApp);
    }

    private static void BuildSetting(SceneObject root)
    {
        var layer = LayerTemplates.Root<LSetting>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.Popup);
        // The close button is asked for here, which is what allows the null-forgiving read of
        // parts.Close below.
        var parts = PopupFrame.Build(layer, T(root, "Settings"), SettingSize, "UI/Icons/gear", withClose: true);
        var panel = parts.Panel;
        layer.btClose = parts.Close!;
        layer.btMain = layer.btClose; // Enter is done

        // Order matters: LSetting picks entry 0 when the channel is on and entry 1 when it is off.
        // An entry is null if its icon is not in the resources.
        layer.sprSound = [Sprite(root, "sound_on"), Sprite(root, "sound_off")];
        layer.sprMusic = [Sprite(root, "music_on"), Sprite(root, "music_off")];
        (layer.btSound, layer.imgSound, layer.slideSound) = VolumeRow(panel, 0, T(root, "Sound"), "sound_on", layer.colorSoundOn);
        (layer.btMusic, layer.imgMusic, layer.slideMusic) = VolumeRow(panel, 1, T(root, "Music"), "music_on", layer.colorMusicOn);
        (layer.btShadow, layer.txtShadowOnOff, layer.switchShadow) = SwitchRow(panel, 2, "shadow");
        (layer.btFullscreen, layer.txtFullscreenOnOff, layer.switchFullscreen) = SwitchRow(panel, 3, "roundrect");
        // A plain rounded square in the blue of the sound icon: a screen.
        if (layer.btFullscreen.Transform.Find("Icon")?.SceneObject.GetComponent<Image>() is { } screenIcon) screenIcon.color = ScreenStyle.Token;
        (layer.btHaptic, layer.txtHapticOnOff, layer.switchHaptic) = SwitchRow(panel, 4, "vibration");
        (layer.btJoystick, layer.txtJoystickOnOff, layer.switchJoystick) = SwitchRow(panel, 5, "joystick");

        // The keys and the gamepad, on a card under the switches.
        var card = UiFactory.Panel(panel, "Controls", UiPlace.Across(0f, 0f, ControlsHeight, RowInset), ScreenStyle.RowAlt, ScreenStyle.RowCorner);
        card.raycastTarget = false;
        UiFactory.Label(card, T(root, "Controls"), UiPlace.TopLeft(24, 8, 400, 40), ScreenStyle.SmallSize, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        // The top inset of 48 starts the text where the heading ends (8 + 40), leaving 150 - 48 -
        // 6 = 96 units for the three lines.
        var lines = UiFactory.Label(card, T(root, "Move: W A S D or arrows, drag, or a gamepad's left stick") + "\n"
            + T(root, "Enter / A: main button · Esc / B: back · Esc / Start: pause") + "\n" + T(root, "F11 or Alt+Enter: fullscreen · F3: frame times"),
            UiPlace.Fill(24, 48, 24, 6), ScreenStyle.SmallSize - 6f, ScreenStyle.InkSoft, TextAnchor.UpperLeft);
        // Without wrapping, the three lines stay three; a long translation shrinks instead, down
        // to size 14. The maximum equals the starting size, so short text does not grow.
        lines.wrap = false;
        lines.autoSize = true;
        lines.maxSize = ScreenStyle.SmallSize - 6f;
        lines.minSize = 14f;

        var bottom = UiFactory.Box(panel, "Bottom", UiPlace.Across(0f, 0f, BottomHeight, RowInset));
        layer.btQuit = UiFactory.Button(bottom, T(root, "Quit"), UiPlace.At(UiAnchor.Left, Vector2.Zero, new Vector2(260, BottomHeight)), ScreenStyle.Warn, fontSize: 36f);
        // The text is a placeholder: LSetting.ShowLayer writes the real version each time the
        // screen opens. The left inset of 280 clears the 260 wide Quit button.
        layer.txtVersion = UiFactory.Label(bottom, "Version", UiPlace.Fill(280, 0, 0, 0), ScreenStyle.SmallSize, ScreenStyle.InkSoft, TextAnchor.MiddleRight);

        // Stacked from the top by the screen each time it opens: the rows shown, the card, the bottom.
        layer.stack = [.. Rows(panel), card.RectTransform, bottom];
        // Runs parallel to the stack list, so a new row needs its height here at the same index.
        // Were a seventh row added without one, it would get the card's 150, the card would get
        // the bar's 84, and the bar would not be placed at all, because Stack stops at the shorter
        // list.
        layer.stackHeights = [RowHeight, RowHeight, RowHeight, RowHeight, RowHeight, RowHeight, ControlsHeight, BottomHeight];
        // The frame is the panel's parent, so Stack adds the rim on both sides when it sizes it.
        layer.frame = RectTransform.Of(panel.SceneObject.Transform.Parent!.SceneObject);
    }

    /// <summary>The rows made so far, in order.</summary>
    private static List<RectTransform> Rows(RectTransform panel)
    {
        var rows = new List<RectTransform>();
        for (int i = 0; i < panel.Transform.ChildCount; i++)
        {
            var child = panel.Transform.GetChild(i).SceneObject;
            // Relies on the "Row " prefix that the Row helper puts before each name; the card and
            // the bottom bar lack it and are added to the stack by hand. Hidden rows are listed
            // too, since Stack checks visibility at each opening.
            if (child.Name.StartsWith("Row ", StringComparison.Ordinal)) rows.Add(RectTransform.Of(child));
        }
        return rows;
    }

    /// <summary>Gap between two stacked parts of the settings screen, and its inset from the sides.</summary>
    public const float StackGap = RowGap;

    public const float StackInset = RowInset;

    /// <summary>
    /// Room under the last part. Stack first takes back the gap it added after that part, then adds
    /// this.
    /// </summary>
    public const float StackBottom = 24f;

    private static void BuildPause(SceneObject root)
    {
        var layer = LayerTemplates.Root<LPause>(root, ZamLayer.Position.Top, ZamLayer.AnimType.Normal);
        // No close button: the cover must go through a path that also lifts the pause, or game
        // time would stay stopped.
        var parts = PopupFrame.Build(layer, T(root, "Paused"), PauseSize, "UI/Icons/pause", withClose: false);
        var panel = parts.Panel;
        UiFactory.Label(panel, T(root, "The mart waits for you."), UiPlace.Across(0f, PopupFrame.ContentTop, 60f, 56f), ScreenStyle.BodySize, ScreenStyle.Ink);
        const float width = 520f, gap = 20f;
        // The message above is 60 high, so starting 80 down leaves the same 20 units as between
        // the buttons. Each later button moves down by one button height plus that gap.
        float y = PopupFrame.ContentTop + 80f;
        layer.btResume = UiFactory.Button(panel, T(root, "Resume"), UiPlace.At(UiAnchor.Top, new Vector2(0, y), new Vector2(width, ScreenStyle.ButtonHeight)), ScreenStyle.Buy, fontSize: 42f);
        y += ScreenStyle.ButtonHeight + gap;
        layer.btSettings = UiFactory.Button(panel, T(root, "Settings"), UiPlace.At(UiAnchor.Top, new Vector2(0, y), new Vector2(width, ScreenStyle.ButtonHeight)), ScreenStyle.Token, fontSize: 42f);
        y += ScreenStyle.ButtonHeight + gap;
        layer.btQuit = UiFactory.Button(panel, T(root, "Quit"), UiPlace.At(UiAnchor.Top, new Vector2(0, y), new Vector2(width, ScreenStyle.ButtonHeight)), ScreenStyle.Warn, fontSize: 42f);
        UiFactory.Label(panel, T(root, "Esc to continue"), UiPlace.Across(1f, -22f, 44f, 40f), ScreenStyle.SmallSize, ScreenStyle.InkSoft);
        layer.btMain = layer.btResume; // Enter resumes
    }

    private static void BuildConnectionError(SceneObject root)
    {
        var layer = LayerTemplates.Root<LConnectionError>(root, ZamLayer.Position.Top, ZamLayer.AnimType.Popup);
        var parts = PopupFrame.Build(layer, T(root, "No connection"), ConnectionSize, "UI/Icons/wifi_off", withClose: false);
        var panel = parts.Panel;
        UiFactory.Label(panel, T(root, "Please check your internet connection. The game carries on as soon as you are back online."),
            UiPlace.Across(0f, PopupFrame.ContentTop, 200f, 56f), ScreenStyle.BodySize, ScreenStyle.Ink);
        // Starts empty and sits 6 units under the 200 high message, so text set later does not
        // push anything else around.
        layer.txtStatus = UiFactory.Label(panel, "", UiPlace.Across(0f, PopupFrame.ContentTop + 206f, 50f, 56f), ScreenStyle.SmallSize, ScreenStyle.InkSoft);
        layer.btRetry = UiFactory.Button(panel, T(root, "Try again"), UiPlace.At(UiAnchor.Bottom, new Vector2(0, -40), new Vector2(400, ScreenStyle.ButtonHeight)), ScreenStyle.Buy, fontSize: 42f);
        layer.btMain = layer.btRetry;
    }

    private static void BuildRateApp(SceneObject root)
    {
        var layer = LayerTemplates.Root<LRateApp>(root, ZamLayer.Position.Bootom, ZamLayer.AnimType.Popup);
        var parts = PopupFrame.Build(layer, T(root, "Enjoying Busy Mart?"), RateSize, "UI/Icons/star", withClose: true);
        var panel = parts.Panel;
        // LRateApp binds this to the same handler as "Later", and its Awake reads all four buttons
        // without a null check, so each must be assigned here.
        layer.btClose = parts.Close!;

        const float star = 96f, step = 112f;
        var stars = UiFactory.Box(panel, "Stars", UiPlace.Across(0f, PopupFrame.ContentTop + 6f, star));
        for (int i = 0; i < 5; i++)
        {
            // Counting from the middle star gives offsets of -224, -112, 0, 112 and 224, which
            // keeps the five centred with 16 units between neighbours.
            UiFactory.Icon(stars, "UI/Icons/star", UiPlace.At(UiAnchor.Centre, new Vector2((i - 2) * step, 0), new Vector2(star)));
        }
        UiFactory.Label(panel, T(root, "If you like running your mart, a rating helps us a lot!"),
            UiPlace.Across(0f, PopupFrame.ContentTop + 124f, 130f, 56f), ScreenStyle.BodySize, ScreenStyle.Ink);

        layer.btOk = UiFactory.Button(panel, T(root, "Rate now"), UiPlace.At(UiAnchor.Bottom, new Vector2(0, -176), new Vector2(580, ScreenStyle.ButtonHeight)), ScreenStyle.Buy, fontSize: 44f);
        // Centred 150 to either side at 280 wide, the two lower buttons leave 20 units between
        // them and together span 580, the width of "Rate now" above.
        layer.btLate = UiFactory.Button(panel, T(root, "Later"), UiPlace.At(UiAnchor.Bottom, new Vector2(-150, -44), new Vector2(280, 100)), ScreenStyle.Token, fontSize: 38f);
        layer.btNoThank = UiFactory.Button(panel, T(root, "No, thanks"), UiPlace.At(UiAnchor.Bottom, new Vector2(150, -44), new Vector2(280, 100)), ScreenStyle.Disabled, fontSize: 38f);
        layer.btMain = layer.btOk;
    }

    /// <summary>A row with the channel's switch (its icon), its name and its volume slider.</summary>
    private static (Button, Image, Slider) VolumeRow(RectTransform panel, int index, string name, string icon, Color fill)
    {
        var row = Row(panel, index, name);
        var image = UiFactory.Icon(row, "UI/Icons/" + icon, UiPlace.At(UiAnchor.Left, new Vector2(14, 0), new Vector2(IconSize)));
        // The button sits on the icon alone, so the icon has to take pointer hits; the rest of the
        // row does not toggle the channel, and the slider keeps its own drags.
        image.raycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        UiFactory.Label(row, name, UiPlace.At(UiAnchor.Left, new Vector2(118, 0), new Vector2(190, 80)), ScreenStyle.BodySize, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        // Band turns the insets 320 and 48 into a centre shifted right by 136 and a width 368 less
        // than the row's. The name ends at 118 + 190 = 308, 12 short of the slider.
        var slider = UiFactory.Slider(row, Band(320f, 48f, 28f), fill);
        return (button, image, slider);
    }

    /// <summary>A row that is one big switch button: icon, "Name ON/OFF" and the pill.</summary>
    private static (Button, Text, SettingSwitch) SwitchRow(RectTransform panel, int index, string icon)
    {
        var row = Row(panel, index, icon);
        // The whole row is the button, unlike a volume row; the pill only displays the state and
        // ignores the pointer.
        var button = row.SceneObject.AddComponent<Button>();
        button.pressedScale = 0.98f;
        UiFactory.Icon(row, "UI/Icons/" + icon, UiPlace.At(UiAnchor.Left, new Vector2(14, 0), new Vector2(IconSize)));
        // Left empty because LSetting's Load methods write the name with ON or OFF. The right
        // inset is 150 + 40 = 190, while the pill takes 22 + 150 = 172, so 18 units stay free
        // between them.
        var label = UiFactory.Label(row, "", Band(118f, SettingSwitch.Size.X + 40f, 80f), ScreenStyle.BodySize, ScreenStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        var sw = SettingSwitch.Build(row, 22f);
        return (button, label, sw);
    }

    /// <summary>
    /// The index sets only the first position, 96 units per step (index 2 starts 192 below
    /// ContentTop). The lasting order is that of creation, which Rows reads back from the panel's
    /// children.
    /// </summary>
    private static Image Row(RectTransform panel, int index, string name) =>
        UiFactory.Panel(panel, "Row " + name, UiPlace.Across(0f, PopupFrame.ContentTop + index * (RowHeight + RowGap), RowHeight, RowInset), ScreenStyle.RowAlt, ScreenStyle.RowCorner);

    /// <summary>Stretched across its parent from <paramref name="left"/> to <paramref name="right"/> in from the edges, centred in height.</summary>
    private static UiPlace Band(float left, float right, float height) =>
        new(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), UiAnchor.Centre, new Vector2((left - right) * 0.5f, 0f), new Vector2(-(left + right), height));

    /// <summary>
    /// Asks whether the icon exists before loading it, so a missing one yields null for the
    /// caller's nullable sprite entry.
    /// </summary>
    private static Sprite? Sprite(SceneObject root, string icon)
    {
        string path = "UI/Icons/" + icon;
        return root.World.Resources.Contains(path) ? root.World.Resources.Load<Sprite>(path) : null;
    }

    /// <summary>
    /// Looked up while the template is being built, so a label keeps the translation of that
    /// moment; nothing in these builders refreshes it.
    /// </summary>
    private static string T(SceneObject root, string term) => ZamLanguage.GetTermTranslation(root.World, term);
}
