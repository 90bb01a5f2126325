using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Rendering;

/// <summary>
/// Draws what moves in the fixed step smoothly at any frame rate. Characters walk in 50 Hz steps
/// while the window draws at 60 Hz, so a frame runs one step or none and a walker drawn where the
/// logic put it jumps unevenly. Each tracked transform keeps its pose after the last two fixed
/// steps; for the render phase it is put where it was that share of a step between them (the
/// share of a step the clock has run past the last one), with its children (a carried stack)
/// along, and put back to the logic pose right after. A follower (the camera) is shifted with its
/// leader's drawn offset. Game logic only ever sees the fixed-step poses. Allocates nothing per
/// frame.
/// </summary>
public sealed class MotionInterpolation
{
    /// <summary>A jump longer than this within one step is a teleport: drawn at once, not glided.</summary>
    public const float TeleportDistance = 1f;

    private Tracked[] _tracked = new Tracked[16];
    private int _trackedCount;
    private Follower[] _followers = new Follower[4];
    private int _followerCount;
    private bool _drawing;

    /// <summary>Off: everything is drawn at its logic pose (for comparison, and a last resort).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Transforms drawn between their last two fixed-step poses.</summary>
    public int TrackedCount => _trackedCount;

    /// <summary>Transforms drawn shifted with a leader.</summary>
    public int FollowerCount => _followerCount;

    /// <summary>
    /// Draws <paramref name="transform"/> between its last two fixed-step poses (local position
    /// and rotation). Movers call it when enabled; a transform asked for twice (by two movers on
    /// one object) is tracked once until both let go.
    /// </summary>
    public void Track(Transform transform)
    {
        if (transform.InterpolationSlot >= 0)
        {
            _tracked[transform.InterpolationSlot].Users++;
            return;
        }
        if (_trackedCount == _tracked.Length) Array.Resize(ref _tracked, _tracked.Length * 2);
        var pose = Pose.Of(transform);
        _tracked[_trackedCount] = new Tracked { Transform = transform, Users = 1, Previous = pose, Current = pose };
        transform.InterpolationSlot = _trackedCount++;
    }

    /// <summary>Lets go of one <see cref="Track"/>; the transform is drawn at its logic pose once nobody tracks it.</summary>
    public void Untrack(Transform transform)
    {
        int slot = transform.InterpolationSlot;
        if (slot < 0) return;
        if (--_tracked[slot].Users > 0) return;
        int last = --_trackedCount;
        if (slot != last)
        {
            _tracked[slot] = _tracked[last];
            _tracked[slot].Transform.InterpolationSlot = slot;
        }
        _tracked[last] = default;
        transform.InterpolationSlot = -1;
    }

    /// <summary>
    /// Draws <paramref name="follower"/> shifted by however far <paramref name="leader"/> is drawn
    /// from its logic position, times <paramref name="share"/> (null leader: not shifted). A camera
    /// that follows a walker this way moves on screen exactly with it; something flying to a
    /// walker takes the shift in as it closes in (its share of the way). Cheap to call every frame.
    /// </summary>
    public void Follow(Transform follower, Transform? leader, float share = 1f)
    {
        if (follower.FollowSlot >= 0)
        {
            ref var f = ref _followers[follower.FollowSlot];
            f.Leader = leader;
            f.Share = share;
            return;
        }
        if (_followerCount == _followers.Length) Array.Resize(ref _followers, _followers.Length * 2);
        _followers[_followerCount] = new Follower { Transform = follower, Leader = leader, Share = share };
        follower.FollowSlot = _followerCount++;
    }

    /// <summary>Makes room for <paramref name="count"/> followers now, so that many flights at once do not grow the list in play.</summary>
    public void ReserveFollowers(int count)
    {
        if (_followers.Length < count) Array.Resize(ref _followers, count);
    }

    /// <summary>Stops shifting <paramref name="follower"/>.</summary>
    public void Unfollow(Transform follower)
    {
        int slot = follower.FollowSlot;
        if (slot < 0) return;
        int last = --_followerCount;
        if (slot != last)
        {
            _followers[slot] = _followers[last];
            _followers[slot].Transform.FollowSlot = slot;
        }
        _followers[last] = default;
        follower.FollowSlot = -1;
    }

    /// <summary>After each fixed step: the pose the step left becomes the newest of the two.</summary>
    internal void RecordStep()
    {
        for (int i = 0; i < _trackedCount; i++)
        {
            ref var t = ref _tracked[i];
            var now = Pose.Of(t.Transform);
            t.Previous = Vector3.DistanceSquared(now.Position, t.Current.Position) > TeleportDistance * TeleportDistance ? now : t.Current;
            t.Current = now;
        }
    }

    /// <summary>
    /// Puts every tracked transform at its drawn pose, <paramref name="share"/> (0..1) of the way
    /// from the older step pose to the newer, and shifts the followers. Something moved outside
    /// the fixed step (a warp in Update, a tween) is drawn where it is, and glides from there.
    /// </summary>
    internal void BeginDraw(float share)
    {
        if (!Enabled || _drawing) return;
        _drawing = true;
        share = Math.Clamp(share, 0f, 1f);
        for (int i = _followerCount - 1; i >= 0; i--)
        {
            // One destroyed without letting go is let go of here.
            if (_followers[i].Transform.SceneObject.IsDestroyed)
            {
                Unfollow(_followers[i].Transform);
                continue;
            }
            ref var f = ref _followers[i];
            f.Logic = f.Transform.LocalPosition;
            f.LogicRotation = f.Transform.LocalRotation;
            f.LeaderLogic = f.Leader is { } leader && !leader.SceneObject.IsDestroyed ? leader.Position : default;
        }
        for (int i = 0; i < _trackedCount; i++)
        {
            ref var t = ref _tracked[i];
            var now = Pose.Of(t.Transform);
            t.Logic = now;
            if (!now.Equals(t.Current))
            {
                t.Previous = now;
                t.Current = now;
                continue;
            }
            if (t.Previous.Equals(t.Current)) continue; // standing still: nothing to move, nothing to mark changed
            t.Transform.LocalPosition = Vector3.Lerp(t.Previous.Position, t.Current.Position, share);
            t.Transform.LocalRotation = Quaternion.Slerp(t.Previous.Rotation, t.Current.Rotation, share);
        }
        for (int i = 0; i < _followerCount; i++)
        {
            ref var f = ref _followers[i];
            if (f.Leader is not { } leader || leader.SceneObject.IsDestroyed) continue;
            var offset = (leader.Position - f.LeaderLogic) * f.Share;
            if (offset != Vector3.Zero) f.Transform.Position += offset;
        }
    }

    /// <summary>Puts every transform back at its logic pose, exactly as it was before the draw.</summary>
    internal void EndDraw()
    {
        if (!_drawing) return;
        _drawing = false;
        for (int i = 0; i < _trackedCount; i++)
        {
            ref var t = ref _tracked[i];
            t.Transform.RestoreLocalPose(t.Logic.Position, t.Logic.Rotation);
        }
        for (int i = 0; i < _followerCount; i++)
        {
            ref var f = ref _followers[i];
            f.Transform.RestoreLocalPose(f.Logic, f.LogicRotation);
        }
    }

    private struct Tracked
    {
        public Transform Transform;
        public int Users;
        public Pose Previous;
        public Pose Current;
        public Pose Logic;
    }

    private struct Follower
    {
        public Transform Transform;
        public Transform? Leader;
        public float Share;
        public Vector3 Logic;
        public Quaternion LogicRotation;
        public Vector3 LeaderLogic;
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation)
    {
        public static Pose Of(Transform t) => new(t.LocalPosition, t.LocalRotation);
    }
}
