using System.Numerics;
using System.Runtime.CompilerServices;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Physics;

/// <summary>
/// A shape that other colliders touch. A trigger only reports contact (enter and exit hooks on
/// the components of both objects); a solid one also blocks the character mover and is baked
/// into the walkable grid. Shapes are measured in the object's local space (scaled by it).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Characters pass through a trigger; its contacts raise the trigger hooks.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed?.Invoke(this);
        }
    }

    /// <summary>Raised when the collider switches between trigger and solid (the physics world re-sorts it).</summary>
    internal event Action<Collider>? Changed;

    /// <summary>Slot in the physics world's lists; -1 when not registered.</summary>
    internal int PhysicsSlot = -1;

    // ----- kept by the physics world -----

    /// <summary>Stable number for pair keys (slots move when others leave); 0 until first registered.</summary>
    internal int PhysicsId;

    /// <summary>The world shape as of the last sync, and the transform version and sizes it was taken at.</summary>
    internal WorldShape Shape;
    internal int ShapeVersion = -1;
    internal Transform? ShapeTransform; // the object's transform, kept while registered: the sync runs twice a step
    internal Vector3 ShapeCenter, ShapeDimensions;
    internal Vector3 BoundsMin, BoundsMax;

    /// <summary>How many pair searches had run when the shape or the trigger flag last changed (or it registered).</summary>
    internal int ShapeSearch;

    /// <summary>Grid cells the bounds cover (inclusive); colliders too wide for cells sit in a list of their own.</summary>
    internal int CellX0, CellZ0, CellX1, CellZ1;
    internal bool InGrid, InLargeList;

    /// <summary>
    /// Its places in the grid's cells it covers, x-major (z runs fastest), so the pair search needs
    /// no cell look-ups: room for the 2 × 2 cells anything smaller than a cell can cover; a
    /// bigger one gets its room when first filed.
    /// </summary>
    internal CellEntry[] CellEntries = new CellEntry[4];

    /// <summary>How many of <see cref="CellEntries"/> are in use.</summary>
    internal int CellCount;

    /// <summary>Colliders this one is in trigger contact with (each contact is listed on both sides).</summary>
    internal readonly List<Collider> Touching = new();

    /// <summary>
    /// Room for <paramref name="count"/> trigger contacts at once, made now: a crowd gathering
    /// round it for the first time then grows nothing in the physics step.
    /// </summary>
    public void ReserveContacts(int count) => Touching.EnsureCapacity(count);

    /// <summary>Marks the collider as already seen by the query running now.</summary>
    internal int QueryStamp;

    internal bool ListensForChanges;

    /// <summary>The world-space box around the shape.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds { get; }

    /// <summary>Works out the shape in world space from the transform as it is now.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>
    /// The size fields packed together, so the physics world notices when they are edited. Read
    /// by kind rather than through a virtual call: the physics world asks every collider twice a
    /// step whether it changed, and nearly all stand still.
    /// </summary>
    internal Vector3 Dimensions
    {
        // The kind is fixed by the sealed subclass's constructor, so the casts need no checks.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _kind switch
        {
            ShapeKind.Box => Unsafe.As<BoxCollider>(this).size,
            ShapeKind.Capsule => new Vector3(Unsafe.As<CapsuleCollider>(this).radius, Unsafe.As<CapsuleCollider>(this).height, 0),
            _ => new Vector3(Unsafe.As<SphereCollider>(this).radius, 0, 0),
        };
    }

    /// <summary>The shape was taken at the transform's current version with the current sizes.</summary>
    internal bool ShapeIsCurrent
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => ShapeVersion == ShapeTransform!.Version && ShapeCenter == center && ShapeDimensions == Dimensions;
    }

    private readonly ShapeKind _kind;

    private protected Collider(ShapeKind kind) => _kind = kind;

    /// <summary>World-space centre of the shape.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable() => World.Physics.Unregister(this);

    protected override void OnDestroy() => World.Physics.Unregister(this);

    /// <summary>A copy starts unregistered, touching nothing, with nobody listening to it.</summary>
    protected internal override void OnCloned(Component source, CloneMap map)
    {
        Changed = null;
        PhysicsSlot = -1;
        PhysicsId = 0;
        ShapeVersion = -1;
        InGrid = InLargeList = ListensForChanges = false;
        Touching.Clear();
        CellEntries = new CellEntry[((Collider)source).CellEntries.Length];
        CellCount = 0;
    }
}
