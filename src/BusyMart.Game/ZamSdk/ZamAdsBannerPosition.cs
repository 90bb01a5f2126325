namespace ZamSdk;

/// <summary>Where a banner sits; the stored values are these integers.</summary>
public enum ZamAdsBannerPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
