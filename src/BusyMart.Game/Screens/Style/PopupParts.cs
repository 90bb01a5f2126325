using BusyMart.Engine.UI;

namespace BusyMart.Screens.Style;

/// <summary>What PopupFrame.Build made: the backdrop, the frame (the rim round the panel: place this to move the popup), the panel to fill, the title and the close button (if any).</summary>
public readonly record struct PopupParts(Image Backdrop, RectTransform Frame, RectTransform Panel, Text Title, Button? Close);
