using System.Numerics;

namespace BusyMart.Engine.Core;

/// <summary>
/// The inverted world matrices of a few transforms, each with the transform version it was
/// taken at. Placing an object in world space under a parent needs the parent's inverse; the
/// parents of walkers and flying items stand still, so inverting their matrix every step gave
/// the same matrix again. An entry is taken from the refreshed matrix, and any change to the
/// placement after that bumps the version, so a kept inverse is always the current one. Kept
/// here rather than on every transform so that transforms stay small; transforms that share a
/// slot take it from each other, which only costs the inversion.
/// </summary>
internal sealed class InverseMatrixCache
{
    /// <summary>One slot per value of <see cref="Transform.InverseSlot"/>.</summary>
    private const int Size = byte.MaxValue + 1;

    private readonly Entry[] _entries = new Entry[Size];
    private byte _nextSlot;

    /// <summary>
    /// The slot for a new transform: handed out in turn, so objects made together (a mart's
    /// parents) do not share one. (Asking the transform for its hash code instead was seen to
    /// allocate when running on one core.)
    /// </summary>
    public byte NextSlot() => _nextSlot++;

    public Matrix4x4 Of(Transform t)
    {
        var m = t.LocalToWorld;
        ref var e = ref _entries[t.InverseSlot];
        if (!ReferenceEquals(e.Owner, t) || e.Version != t.Version)
        {
            Matrix4x4.Invert(m, out e.Inverse);
            e.Owner = t;
            e.Version = t.Version;
        }
        return e.Inverse;
    }

    private struct Entry
    {
        public Transform? Owner;
        public int Version;
        public Matrix4x4 Inverse;
    }
}
