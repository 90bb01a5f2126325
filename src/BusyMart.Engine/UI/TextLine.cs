namespace BusyMart.Engine.UI;

/// <summary>One laid-out line of a <see cref="Text"/>: a slice of its string and how wide it is.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
