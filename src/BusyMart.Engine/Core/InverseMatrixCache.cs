using System.Numerics;
using System.Runtime.CompilerServices;

namespace BusyMart.Engine.Core;

/// <summary>
/// The inverted world matrices of a few transforms, each with the transform version it was
/// taken at. Placing an object in world space under a parent needs the parent's inverse; the
/// parents of walkers and flying items stand still, so inverting their matrix every step gave
/// the same matrix again. An entry is taken from the refreshed matrix, and any change to the
/// placement after that bumps the version, so a kept inverse is always the current one. Kept
/// here rather than on every transform so that transforms stay small.
/// </summary>
internal sealed class InverseMatrixCache
{
    private const int Size = 32; // a power of two

    private readonly Entry[] _entries = new Entry[Size];

    public Matrix4x4 Of(Transform t)
    {
        var m = t.LocalToWorld;
        ref var e = ref _entries[RuntimeHelpers.GetHashCode(t) & (Size - 1)];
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
