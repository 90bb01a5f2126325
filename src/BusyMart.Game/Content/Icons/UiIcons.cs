using System.Numerics;
using BusyMart.Engine.Assets;
using BusyMart.Engine.Rendering;

namespace BusyMart.Content.Icons;

/// <summary>
/// The small UI icons, drawn in code at <see cref="Size"/> pixels and registered as sprites under
/// "UI/Icons/&lt;name&gt;". "circle" and "roundrect" are white so the UI can tint them;
/// "roundrect" carries nine-slice borders so it stretches into panels and buttons.
/// </summary>
public static class UiIcons
{
    public const int Size = 128;

    public const string Folder = "UI/Icons";

    private static readonly (string Name, Action<IconCanvas> Paint)[] Icons =
    [
        ("coin", IconPainter.Coin),
        ("token", IconPainter.Token),
        ("gear", IconPainter.Gear),
        ("cart", IconPainter.Cart),
        ("upgrade", IconPainter.Upgrade),
        ("lock", IconPainter.Lock),
        ("ad", IconPainter.Ad),
        ("tick", IconPainter.Tick),
        ("clock", IconPainter.Clock),
        ("gift", IconPainter.Gift),
        ("speed", IconPainter.Speed),
        ("stack", IconPainter.Stack),
        ("worker", IconPainter.Worker),
        ("circle", IconPainter.WhiteCircle),
        ("roundrect", IconPainter.WhiteRoundRect),
        ("joystick_base", IconPainter.JoystickBase),
        ("joystick_knob", IconPainter.JoystickKnob),
        ("face_happy", IconPainter.FaceHappy),
        ("face_unhappy", IconPainter.FaceUnhappy),
        ("sound_on", BadgeIconPainter.SoundOn),
        ("sound_off", BadgeIconPainter.SoundOff),
        ("music_on", BadgeIconPainter.MusicOn),
        ("music_off", BadgeIconPainter.MusicOff),
        ("vibration", BadgeIconPainter.Vibration),
        ("shadow", BadgeIconPainter.Shadow),
        ("joystick", BadgeIconPainter.Joystick),
        ("star", BadgeIconPainter.Star),
        ("wifi_off", BadgeIconPainter.WifiOff),
        ("pause", BadgeIconPainter.Pause),
        ("close", BadgeIconPainter.Close),
    ];

    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Icons, i => i.Name);

    public static string PathOf(string name) => $"{Folder}/{name}";

    /// <summary>Draws the icon <paramref name="name"/> afresh.</summary>
    public static Sprite Create(string name)
    {
        int i = Array.FindIndex(Icons, icon => icon.Name == name);
        if (i < 0) throw new ArgumentException($"No UI icon named '{name}'.", nameof(name));
        var canvas = new IconCanvas(Size, Size);
        Icons[i].Paint(canvas);
        var border = name == "roundrect" ? new Vector4(IconPainter.RoundRectRadius) : default;
        return canvas.ToSprite(name, border);
    }

    /// <summary>Draws every icon and registers it in <paramref name="store"/>; returns the paths.</summary>
    public static IReadOnlyList<string> RegisterAll(ResourceStore store)
    {
        var paths = new List<string>(Icons.Length);
        foreach (var (name, _) in Icons)
        {
            store.Register(PathOf(name), Create(name));
            paths.Add(PathOf(name));
        }
        return paths;
    }
}
