using BusyMart.Engine.UI;

namespace BusyMart.Screens.Style;

/// <summary>What <see cref="PopupFrame.Build"/> made: the backdrop, the panel to fill, the title and the close button (if any).</summary>
public readonly record struct PopupParts(Image Backdrop, RectTransform Panel, Text Title, Button? Close);
