namespace BusyMart.Platform.Validation;

/// <summary>
/// The longest text (in characters) read from outside, or for a list of texts the most items;
/// each item of a list is held to <see cref="ItemLength"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MaxLengthAttribute(int max) : Attribute
{
    public int Max { get; } = max;

    public int ItemLength { get; init; } = 2048;
}
