using System.Numerics;

namespace BusyMart.Engine.Diagnostics;

/// <summary>
/// A 64-bit FNV-1a hash built up value by value, without allocating: the fingerprint a replay
/// compares with the recorded run. Positions go in rounded to the centimetre, so the hash
/// names what a player could see differ, and text by its characters (the runtime's string
/// hash changes from run to run).
/// </summary>
public struct StateHasher
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _hash;

    public StateHasher() => _hash = Offset;

    public readonly ulong Value => _hash;

    public void Add(ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            _hash ^= (byte)(value >> (i * 8));
            _hash *= Prime;
        }
    }

    public void Add(long value) => Add(unchecked((ulong)value));

    public void Add(int value) => Add((long)value);

    public void Add(bool value) => Add(value ? 1UL : 0UL);

    /// <summary>A position in centimetres.</summary>
    public void Add(Vector3 position)
    {
        Add(Centimetres(position.X));
        Add(Centimetres(position.Y));
        Add(Centimetres(position.Z));
    }

    public void Add(ReadOnlySpan<char> text)
    {
        Add(text.Length);
        foreach (char c in text) Add((ulong)c);
    }

    private static long Centimetres(float metres) =>
        float.IsFinite(metres) ? (long)MathF.Round(metres * 100f) : long.MinValue;
}
