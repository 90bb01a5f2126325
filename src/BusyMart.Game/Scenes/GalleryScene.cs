/*
 * Builds a showroom scene for the renderer, the UI widgets and sound. Build runs when the scene
 * opens: it sets up the camera, shapes, rings and tower, then calls BuildWorldPanel,
 * BuildScreenLayer and BuildWidgetCorner for the three canvases. BuildWidgetCorner hands back its
 * count-down and money counter because they are only prepared there; the start action in Build
 * sets them going. AddUiLoad is separate from Build and puts its extra elements on a canvas of its
 * own.
 */
using System.Numerics;
using BusyMart.Content.Sounds;
using BusyMart.Content.Stage;
using BusyMart.Engine.Audio;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Tweens;
using BusyMart.Engine.UI;
using BusyMart.Ui;
using BusyMart.Widgets;
using ZamSdk;
using ZamSdk.Notify;

namespace BusyMart.Scenes;

/// <summary>
/// "Gallery": every primitive lit and shadowed, rings at several fill angles, world-space text,
/// and the UI widgets. It is how the renderer is checked by eye and by screenshot.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Register(World world) => world.Scenes.Register(Name, scene => Build(world));

    /// <summary>Adds <paramref name="count"/> extra UI elements (the render benchmark's load): tiles with a label or an icon.</summary>
    public static void AddUiLoad(World world, int count)
    {
        var canvas = UiFactory.Canvas(world, "Bench UI", 5, new Vector2(1920, 1080));
        string[] icons = { "coin", "token", "gear", "cart", "upgrade", "lock", "ad", "tick", "clock", "gift" };
        // Twenty tiles to a row, 40 units apart across and 30 down. For example, i = 45 is column
        // 5 of row 2, so x = 800 and y = 820.
        for (int i = 0; i < count; i++)
        {
            float x = 600 + (i % 20) * 40, y = 760 + (i / 20) * 30;
            // The remainder by 4 picks the kind: 0 is a pale panel, 2 a dark one, 1 an icon and 3
            // a number, so half the load is panels and a quarter each is icons and text. Icons
            // follow the list in order, because i / 4 grows by one from each icon to the next: i =
            // 45 gives 11, which wraps to 1, "token".
            if (i % 2 == 0) UiFactory.Panel(canvas, "Tile", UiPlace.TopLeft(x, y, 36, 26), Color.FromHex(i % 4 == 0 ? "#FFFFFFB0" : "#3B2F2FB0"), 6);
            else if (i % 4 == 1) UiFactory.Icon(canvas, "UI/Icons/" + icons[i / 4 % icons.Length], UiPlace.TopLeft(x + 4, y, 26, 26));
            else UiFactory.Label(canvas, (i * 37 % 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), UiPlace.TopLeft(x, y, 36, 26), 16, Color.White, bold: true);
        }
    }

    /// <summary>Space between the panels and the window's edges, in canvas units.</summary>
    private const float Margin = 24f;

    /// <summary>A row of the widget panel: its full width less the panel's padding, at <paramref name="y"/> from its top.</summary>
    private static UiPlace Row(float y, float height) => UiPlace.Across(0, y, height, 24);

    private static void Build(World world)
    {
        // The whole floor plan stays in view in any window, beside the widget panel in a wide
        // one and below it in a tall one.
        var camObj = SceneKit.MainCamera(world, 7f, new Vector3(40, 45, 0)).SceneObject;
        // CameraFit takes the camera's position as its aim when it awakes and recomputes the view
        // size in every LateUpdate, so these fields decide the framing. At 16:9 the height of 14
        // wins and the half height is 7; at 9:16 the width of 17 needs a height of about 30, so
        // the half height becomes about 15.
        var fit = camObj.AddComponent<CameraFit>();
        fit.width = 17f;
        fit.height = 14f;
        // The widget panel ends 584 units across a 1920 canvas, about 30% of the width. Moving the
        // scene right by 14% of the view roughly centres it in what is left.
        fit.shiftWide = new Vector2(0.14f, 0.16f);
        fit.shiftTall = new Vector2(0f, 0.25f);
        SceneKit.Floor(world, 30, 30);

        SceneObject? capsule = null;
        var shapes = new[] { Shape.Box, Shape.Cylinder, Shape.Sphere, Shape.Capsule, Shape.Cone, Shape.Quad };
        var colors = new[] { "#E8584F", "#F2A93B", "#5CB85C", "#4A90D9", "#9B59B6", "#F06292" };
        for (int i = 0; i < shapes.Length; i++)
        {
            var o = world.CreateObject(shapes[i].ToString());
            float x = -5f + i * 2f;
            // Heights are for the shape's centre. A capsule of size 1 is two units tall, as the
            // rig's limbs also rely on, so it needs y = 1 where the others need 0.5; the quad lies
            // just above the floor.
            o.Transform.Position = new Vector3(x, shapes[i] == Shape.Capsule ? 1f : shapes[i] == Shape.Quad ? 0.05f : 0.5f, 0);
            var r = o.AddComponent<ShapeRenderer>();
            r.shape = shapes[i];
            r.color = Color.FromHex(colors[i]);
            // Kept because the walker is added to this one further down, so the list of shapes
            // must go on containing a capsule.
            if (shapes[i] == Shape.Capsule) capsule = o;
            // A child of its shape, so the capsule's label moves along when the capsule is walked
            // about.
            var label = world.CreateObject(shapes[i] + " label", o.Transform);
            label.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            var text = label.AddComponent<WorldText>();
            text.text = shapes[i].ToString();
            text.size = 0.45f;
        }

        float[] angles = { 90, 180, 270, 360 };
        for (int i = 0; i < angles.Length; i++)
        {
            var o = world.CreateObject($"Ring {angles[i]}");
            // Each ring is 1.7 across and they stand 2.2 apart, which leaves a gap of 0.5 between
            // neighbours.
            o.Transform.Position = new Vector3(-3f + i * 2.2f, 0, -3.5f);
            var ring = o.AddComponent<RingRenderer>();
            ring.fillAngle = angles[i];
            ring.innerRadius = 0.6f;
            ring.outerRadius = 0.85f;
            ring.color = Color.FromHex("#2ECC71");
            // The backing ring has the same radii as the green one, so both cover the same band;
            // its fill angle stays at the default.
            var back = o.AddComponent<RingRenderer>();
            back.color = new Color(0, 0, 0, 0.25f);
            back.innerRadius = 0.6f;
            back.outerRadius = 0.85f;
            back.lift = 0.01f;
        }

        var tall = world.CreateObject("Tower");
        // Half of the height of 3, so the tower stands on the floor with its top at 3, just under
        // the world panel.
        tall.Transform.Position = new Vector3(4, 1.5f, 3.5f);
        var tower = tall.AddComponent<ShapeRenderer>();
        tower.size = new Vector3(1, 3, 1);
        tower.color = Color.FromHex("#95A5A6");

        BuildWorldPanel(world);
        BuildScreenLayer(world);

        var (countDown, money) = BuildWidgetCorner(world);
        var stick = world.CreateObject("Joystick").AddComponent<Joystick>();
        var walker = capsule!.AddComponent<GalleryWalker>();
        walker.joystick = stick;
        // Equal to the middle angle given to MainCamera above; change the two together.
        walker.cameraYaw = 45f;
        // The start action and the button's handler find this controller through world.Singleton,
        // and simply show no notice when there is none.
        world.CreateObject("Notify").AddComponent<ZamNotifyController>();

        // Objects come alive when the scene opens; what runs over time starts from there.
        var startup = world.CreateObject("Gallery Start").AddComponent<OnStart>();
        startup.action = () =>
        {
            countDown.StartCountDown();
            world.Singleton<ZamNotifyController>()?.AddNotify("Welcome to the Busy Mart gallery", ZamNotifyController.TypeNotify.Success);
            // The counter was set to 1,250 in BuildWidgetCorner, so after 0.3 s it has a visible
            // climb to 48,750.
            Tween.DelayedCall(startup.SceneObject, 0.3f, () => money.UpdateNumber(48_750));
        };

        // The music loop, and a click for the button, so sound is checked here too.
        var music = camObj.AddComponent<AudioSource>();
        music.clip = world.Resources.Load<AudioClip>(SoundLibrary.Folder + SoundLibrary.MusicName);
        music.loop = true;
        music.volume = 0.6f;
        music.Play();

        var title = world.CreateObject("Title");
        title.Transform.Position = new Vector3(0, 3.2f, 3.5f);
        var t = title.AddComponent<WorldText>();
        t.text = "Busy Mart gallery";
        t.size = 0.8f;
        t.color = Color.FromHex("#FFF3C4");
    }

    /// <summary>Top right: a count-down and a rolling money counter, the HUD's own widgets.</summary>
    private static (ZamCountDownLite CountDown, ZamTextValueChange Money) BuildWidgetCorner(World world)
    {
        var canvas = UiFactory.Canvas(world, "Gallery HUD", 11, new Vector2(1920, 1080));
        // Offsets run right and down even from the top right anchor, so x is negative to bring the
        // box in from the edge. The two rows, at 16 to 80 and 100 to 164, leave 16 free above and
        // below in the height of 180.
        var box = UiFactory.Panel(canvas, "Counters", UiPlace.At(UiAnchor.TopRight, new Vector2(-Margin, Margin), new Vector2(396, 180)), new Color(0.23f, 0.18f, 0.18f, 0.85f), 24);
        UiFactory.Icon(box, "UI/Icons/clock", UiPlace.TopLeft(16, 16, 64, 64));
        var timeText = UiFactory.Label(box, "", UiPlace.TopLeft(96, 16, 280, 64), 44, Color.White, TextAnchor.MiddleLeft, bold: true);
        var countDown = box.SceneObject.AddComponent<ZamCountDownLite>();
        countDown.txtCountDown = timeText;
        countDown.typeCountDown = ZamCountDownType.MINUS;
        countDown.autoChangeType = true;
        countDown.timeShowSpecial = 10;
        // Only sets the time; the count begins with StartCountDown in the start action.
        countDown.SetSeconds(95);

        UiFactory.Icon(box, "UI/Icons/coin", UiPlace.TopLeft(16, 100, 64, 64));
        var moneyText = UiFactory.Label(box, "", UiPlace.TopLeft(96, 100, 280, 64), 44, Color.FromHex("#FFD23F"), TextAnchor.MiddleLeft, bold: true);
        var money = box.SceneObject.AddComponent<ZamTextValueChange>();
        money.txtNumber = moneyText;
        money.isMoney = true;
        money.isSubMoney = true;
        money.timeRun = 0.8f;
        // Sets the starting value that the later UpdateNumber call moves away from.
        money.SetNumber(1250);
        return (countDown, money);
    }

    /// <summary>A little burger built from shapes: the kind of look item icons are drawn from.</summary>
    private static SceneObject BurgerLook(World world)
    {
        // A template stands in no scene, so the burger is never seen in the world, only through
        // the sprite that takes it as its look.
        var look = world.CreateTemplate("Burger");
        void Layer(string name, Shape shape, float y, Vector3 size, string hex)
        {
            var part = world.CreateChild(look, name);
            part.Transform.LocalPosition = new Vector3(0, y, 0);
            var r = part.AddComponent<ShapeRenderer>();
            r.shape = shape;
            r.size = size;
            r.color = Color.FromHex(hex);
        }
        // Each y is a layer's centre and must follow from the layers below. The bun fills 0 to
        // 0.2, the patty 0.19 to 0.35, the cheese 0.35 to 0.39 and the lettuce 0.39 to 0.45, while
        // the sphere on top sinks into them so that only its dome shows.
        Layer("Bottom bun", Shape.Cylinder, 0.1f, new Vector3(1f, 0.2f, 1f), "#E0A050");
        Layer("Patty", Shape.Cylinder, 0.27f, new Vector3(1.05f, 0.16f, 1.05f), "#6B3A1F");
        Layer("Cheese", Shape.Box, 0.37f, new Vector3(0.9f, 0.04f, 0.9f), "#FFD23F");
        Layer("Lettuce", Shape.Cylinder, 0.42f, new Vector3(1.1f, 0.06f, 1.1f), "#7BC950");
        Layer("Top bun", Shape.Sphere, 0.55f, new Vector3(1f, 0.5f, 1f), "#E8A95A");
        return look;
    }

    /// <summary>A panel floating over the tower, as the need panels over locations will.</summary>
    private static void BuildWorldPanel(World world)
    {
        var obj = world.CreateObject("World Panel");
        // Shares x and z with the tower in Build, so moving one means moving the other. At the
        // scale of 0.01 the panel is 2.2 by 0.9 world units, and its lower edge at 3.15 clears the
        // tower's top at 3.
        obj.Transform.Position = new Vector3(4, 3.6f, 3.5f);
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldSize = new Vector2(220, 90);
        canvas.worldScale = 0.01f;
        canvas.RectTransform.Place(UiPlace.Centre(Vector2.Zero, canvas.worldSize));
        var bg = UiFactory.Panel(canvas, "Bubble", UiPlace.Fill(), UiFactory.Paper, 24);
        UiFactory.Icon(bg, "UI/Icons/coin", UiPlace.At(UiAnchor.Left, new Vector2(10, 0), new Vector2(70, 70)));
        // The left inset of 84 starts the text just past the icon, which ends at 10 + 70 = 80.
        UiFactory.Label(bg, "1,250", UiPlace.Fill(84, 0, 6, 0), 44, UiFactory.Ink, bold: true);
    }

    /// <summary>Every widget on a screen canvas: fills, text sizes, button, slider, list and a fading group.</summary>
    private static void BuildScreenLayer(World world)
    {
        var canvas = UiFactory.Canvas(world, "Gallery UI", 10, new Vector2(1920, 1080));
        var panel = UiFactory.Panel(canvas, "Widgets", UiPlace.At(UiAnchor.TopLeft, new Vector2(Margin, Margin), new Vector2(560, 1000)), new Color(1, 0.97f, 0.92f, 0.92f), 28);

        UiFactory.Label(panel, "Widgets", Row(12, 60), 44, UiFactory.Ink, TextAnchor.MiddleLeft, bold: true);
        UiFactory.Label(panel, "Text 28 regular", Row(70, 36), 28, UiFactory.Ink, TextAnchor.MiddleLeft);
        UiFactory.Label(panel, "Text 20 regular, wrapping over two lines when it is long enough to need it", Row(106, 56), 20, UiFactory.Ink, TextAnchor.UpperLeft);

        // Fills: horizontal, vertical, radial, each half full, over a faint full shape.
        var fills = new (FillMethod Method, float Amount)[] { (FillMethod.Horizontal, 0.65f), (FillMethod.Vertical, 0.4f), (FillMethod.Radial360, 0.7f) };
        // Slots are 110 wide and start every 130, at x = 24, 154 and 284, filled to 65%, 40% and
        // 70%. The back and the coin share one rectangle, so the unfilled share shows the faint
        // back.
        for (int i = 0; i < fills.Length; i++)
        {
            float x = 24 + i * 130;
            UiFactory.Panel(panel, "Fill back", UiPlace.TopLeft(x, 172, 110, 110), new Color(0, 0, 0, 0.12f), 0);
            var fill = UiFactory.Icon(panel, "UI/Icons/coin", UiPlace.TopLeft(x, 172, 110, 110));
            fill.type = ImageType.Filled;
            fill.fillMethod = fills[i].Method;
            fill.fillAmount = fills[i].Amount;
            fill.fillOrigin = fills[i].Method == FillMethod.Radial360 ? 2 : 0;
        }
        // Takes the fourth slot, 24 + 3 * 130 = 414, and is only 30 high to leave room for the
        // burger icon below it.
        var bar = UiFactory.Panel(panel, "Bar", UiPlace.TopLeft(414, 172, 120, 30), UiFactory.Good, 0);
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.5f;

        // An icon drawn from a 3D look, as item icons are.
        var burger = UiFactory.Box(panel, "Look icon", UiPlace.TopLeft(420, 206, 90, 90)).SceneObject.AddComponent<Image>();
        burger.sprite = new Sprite("burger look", 128, 128) { Look = BurgerLook(world) };
        burger.raycastTarget = false;

        var icons = new[] { "coin", "token", "gear", "cart", "upgrade", "lock", "ad", "tick", "clock", "gift" };
        // Two rows of five; the second ends at 296 + 92 + 84 = 472, above the button at 492.
        for (int i = 0; i < icons.Length; i++) UiFactory.Icon(panel, "UI/Icons/" + icons[i], UiPlace.TopLeft(24 + (i % 5) * 102, 296 + (i / 5) * 92, 84, 84));

        // The count and the label are declared before the button because its handler captures
        // them. The label is created only after the button, so the handler checks it for null and
        // sees it once it is assigned.
        int clicks = 0;
        Text? clickLabel = null;
        var click = panel.SceneObject.AddComponent<AudioSource>();
        click.clip = world.Resources.Load<AudioClip>(SoundLibrary.Folder + "sfx_btnClick");
        UiFactory.Button(panel, "Tap me", UiPlace.TopLeft(24, 492, 250, 84), UiFactory.Accent, () =>
        {
            click.Play();
            clicks++;
            // An odd count says "Tapped!" and an even one "Tapped again!", so successive taps give
            // different notices.
            world.Singleton<ZamNotifyController>()?.AddNotify(clicks % 2 == 1 ? "Tapped!" : "Tapped again!");
            if (clickLabel != null) clickLabel.text = clicks == 1 ? "1 tap" : $"{clicks} taps";
        });
        clickLabel = UiFactory.Label(panel, "0 taps", UiPlace.TopLeft(290, 492, 240, 84), 30, UiFactory.Ink, TextAnchor.MiddleLeft);

        var slider = UiFactory.Slider(panel, UiPlace.TopLeft(40, 600, 480, 22), UiFactory.Accent, 0.6f);
        // The text is written to match the slider's starting 0.6, as the listener only rewrites it
        // when the value changes.
        var sliderLabel = UiFactory.Label(panel, "Volume 60%", Row(628, 36), 24, UiFactory.Ink, TextAnchor.MiddleLeft);
        // Rounding comes before the cast, which alone would cut 59.9 down to 59. The handler
        // changes the label only, not the loudness of any sound.
        slider.onValueChanged.AddListener(v => sliderLabel.text = $"Volume {(int)MathF.Round(v * 100)}%");

        // The content height is 20 rows of 56, or 1120, seen through a window 200 high. The last
        // row starts at 8 + 19 * 56 = 1072 and ends at exactly 1120, so the row count and spacing
        // here must match those in the loop.
        var list = UiFactory.ScrollList(panel, Row(672, 200), 20 * 56, new Color(0, 0, 0, 0.08f));
        for (int i = 0; i < 20; i++)
        {
            var row = UiFactory.Panel(list.content!, "Row", UiPlace.Across(0, 8 + i * 56, 48, 8), i % 2 == 0 ? Color.White : UiFactory.Paper, 10);
            UiFactory.Icon(row, "UI/Icons/" + icons[i % icons.Length], UiPlace.At(UiAnchor.Left, new Vector2(8, 0), new Vector2(40, 40)));
            UiFactory.Label(row, $"Mart row {i + 1}", UiPlace.Fill(60, 0, 16, 0), 24, UiFactory.Ink, TextAnchor.MiddleLeft);
        }

        // The group, not the picture, is what fades: its opacity multiplies into every child.
        var groupBox = UiFactory.Box(panel, "Fading group", Row(880, 96));
        // Added before the tween starts, since the fade works on this object's group.
        groupBox.SceneObject.AddComponent<CanvasGroup>();
        var fading = UiFactory.Panel(groupBox, "Bubble", UiPlace.Fill(), UiFactory.Good, 20);
        UiFactory.Label(fading, "This group fades in and out", UiPlace.Fill(), 28, Color.White, bold: true);
        // Each pass takes 1.6 s and the next runs backwards, so a full fade out and in lasts 3.2
        // s; -1 repeats it without end.
        Tween.Fade(groupBox.SceneObject, 0.15f, 1.6f).SetEase(Ease.EaseInOutSine).SetLoops(-1, LoopMode.PingPong);
    }
}
