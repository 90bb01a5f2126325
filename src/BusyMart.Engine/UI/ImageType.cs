namespace BusyMart.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite (or a flat rounded rectangle) stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only the <see cref="Image.fillAmount"/> part is drawn (progress bars, radial timers).</summary>
    Filled,
}
