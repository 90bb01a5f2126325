using System.Numerics;
using BusyMart.Characters;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;

namespace BusyMart.Session.Map;

/// <summary>
/// Room for what the physics step keeps, made when a mart opens: the grid's cells over the whole
/// mart, and every trigger contact it can have at once, so a character first walking into a
/// corner or a crowd at a spot busier than ever before grows nothing in play. The characters are what moves: every
/// character can stand in (or against) any fixture at once, and touch every other character;
/// a character touches at most the fixtures that crowd round one spot its size, and stands in
/// the locations' areas among them.
/// </summary>
public static class PhysicsRoom
{
    public static void Reserve(World world)
    {
        var characters = new List<PlayerBaseController>();
        world.FindAll(characters, includeInactive: true);
        var colliders = new List<Collider>();
        world.FindAll(colliders, includeInactive: true);

        var fixtures = new List<Collider>();
        var reach = Vector3.Zero; // half the size of the biggest character
        Vector3 areaMin = new(float.MaxValue), areaMax = new(float.MinValue);
        foreach (var c in colliders)
        {
            var (cMin, cMax) = c.WorldBounds;
            (areaMin, areaMax) = (Vector3.Min(areaMin, cMin), Vector3.Max(areaMax, cMax));
            if (c.SceneObject.GetComponent<PlayerBaseController>() == null)
            {
                fixtures.Add(c);
                continue;
            }
            reach = Vector3.Max(reach, (cMax - cMin) / 2);
        }

        // A character touching k fixtures has its centre inside each of their boxes grown by its
        // reach, so each of those grown boxes meets at least k grown boxes (itself included).
        int atOneSpot = 0, listed = 0;
        foreach (var f in fixtures)
        {
            int around = Around(f, fixtures, reach);
            atOneSpot = Math.Max(atOneSpot, around);
            f.ReserveContacts(characters.Count + around);
            listed += characters.Count + around;
        }
        var own = new List<Collider>();
        foreach (var character in characters)
        {
            character.locations.EnsureCapacity(atOneSpot);
            character.SceneObject.GetComponents(own);
            foreach (var c in own) c.ReserveContacts(atOneSpot + characters.Count);
            listed += own.Count * (atOneSpot + characters.Count);
        }
        // Each contact is listed on both of its sides.
        world.Physics.ReserveContacts(listed / 2);
        // The walls and the fixtures span the floor; a character against a wall reaches out by its size.
        if (colliders.Count > 0) world.Physics.ReserveArea(areaMin - reach, areaMax + reach);
    }

    /// <summary>How many of the fixtures' boxes grown by <paramref name="reach"/> meet this one's (itself included).</summary>
    private static int Around(Collider fixture, List<Collider> fixtures, Vector3 reach)
    {
        var (min, max) = fixture.WorldBounds;
        int n = 0;
        foreach (var other in fixtures)
        {
            var (oMin, oMax) = other.WorldBounds;
            // Two boxes each grown by the reach meet when the plain boxes are within twice the reach.
            if (Vector3.Max(min, oMin) - Vector3.Min(max, oMax) is var gap && gap.X <= 2 * reach.X && gap.Y <= 2 * reach.Y && gap.Z <= 2 * reach.Z) n++;
        }
        return n;
    }
}
