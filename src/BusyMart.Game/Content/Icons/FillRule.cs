namespace BusyMart.Content.Icons;

/// <summary>Which points a polygon of several contours covers.</summary>
public enum FillRule
{
    /// <summary>Inside where the contours wind around the point at all (overlaps stay filled).</summary>
    NonZero,

    /// <summary>Inside where a ray from the point crosses an odd number of edges (a contour inside another cuts a hole).</summary>
    EvenOdd,
}
