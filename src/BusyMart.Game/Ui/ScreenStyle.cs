using System.Numerics;
using BusyMart.Engine.Rendering;

namespace BusyMart.Ui;

/// <summary>
/// The one palette and the common sizes of every screen, so the HUD, the shop, the upgrade
/// list and the popups read as one game. Layouts are drawn for the 1920 × 1080 reference; a
/// popup no wider than <see cref="PopupMaxWidth"/> also fits a portrait window.
/// </summary>
public static class ScreenStyle
{
    // Surfaces
    public static readonly Color Backdrop = new(0.08f, 0.06f, 0.05f, 0.55f);
    public static readonly Color Panel = Color.FromHex("#FFF8EC");
    public static readonly Color PanelEdge = Color.FromHex("#E8D9C0");
    public static readonly Color Row = Color.FromHex("#FFFFFF");
    public static readonly Color RowAlt = Color.FromHex("#F6EBD9");
    public static readonly Color Header = Color.FromHex("#FF9F1C");
    /// <summary>The HUD's dark pills; solid, so neither the floor's labels nor the world behind show through them.</summary>
    public static readonly Color HudChip = new(0.16f, 0.12f, 0.10f, 1f);

    /// <summary>The HUD's own cover while a screen is over it; light, as that screen brings its backdrop.</summary>
    public static readonly Color HudCover = new(0.08f, 0.06f, 0.05f, 0.2f);

    /// <summary>The card of the item worn now (shop), a light tint of <see cref="Buy"/>.</summary>
    public static readonly Color RowWorn = Color.FromHex("#D8F5F1");

    /// <summary>Behind the shop's 3D stage: a warm light backdrop.</summary>
    public static readonly Color StageBack = Color.FromHex("#FFF6E3");

    // Text
    public static readonly Color Ink = Color.FromHex("#3B2F2F");
    public static readonly Color InkSoft = Color.FromHex("#7A6A5C");
    public static readonly Color OnDark = Color.FromHex("#FFFFFF");
    public static readonly Color MoneyText = Color.FromHex("#FFD23F");

    // Buttons by meaning
    public static readonly Color Buy = Color.FromHex("#2EC4B6");
    public static readonly Color Ad = Color.FromHex("#8E5CF7");
    public static readonly Color Token = Color.FromHex("#3A86FF");
    public static readonly Color Warn = Color.FromHex("#E63946");
    public static readonly Color Disabled = Color.FromHex("#BDB2A6");
    public static readonly Color Close = Color.FromHex("#E76F51");
    public static readonly Color Gift = Color.FromHex("#F72585");

    // Sizes (reference units)
    public const float PopupMaxWidth = 1000f;
    public const float Corner = 28f;
    public const float RowCorner = 18f;
    public const float TitleSize = 56f;
    public const float BodySize = 38f;
    public const float SmallSize = 30f;
    public const float ButtonHeight = 110f;
    public static readonly Vector2 CloseButtonSize = new(96, 96);

    /// <summary>The HUD's money and token counters end this far below the top: a screen that leaves them readable starts under it in that corner.</summary>
    public const float HudBottom = 228f;
}
