namespace BusyMart.Platform;

/// <summary>The handle of a prepared review flow, good for one launch.</summary>
public sealed record InAppReviewInfo(string Id);
