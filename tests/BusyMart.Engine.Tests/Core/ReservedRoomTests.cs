/*
 * Measures two kinds of reserved room: a transform's children and the interpolation's followers.
 * Each test builds one unused holder per window beforehand and queues them; the action handed to
 * SteadyAllocation.Bytes then takes the next holder from the queue, so building it is not
 * measured.
 */
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests.Core;

/// <summary>
/// Room made ahead for what comes and goes in play is used without growing anything. Each
/// measured window works on room of its own, so a list that grew would show in every window.
/// </summary>
public class ReservedRoomTests
{
    /// <summary>
    /// Sets both how many holders are queued and how many windows are asked for. The two must
    /// agree, because a run without a holder left would make Dequeue throw.
    /// </summary>
    private const int Windows = 3;

    [Fact]
    public void A_holder_with_room_reserved_takes_and_gives_back_its_children_without_allocating()
    {
        var world = TestWorld.New();
        var elsewhere = world.CreateObject("pool").Transform;
        var notes = new List<Transform>();
        for (int i = 0; i < 200; i++)
        {
            var note = world.CreateObject("note").Transform;
            // Starting out under the pool means it has already held all 200 notes, so taking them
            // back inside a window needs no new room there.
            note.SetParent(elsewhere);
            notes.Add(note);
        }
        var piles = new Queue<Transform>();
        for (int w = 0; w < Windows; w++)
        {
            var pile = world.CreateObject("pile").Transform;
            pile.ReserveChildren(notes.Count);
            pile.ReserveChildren(1); // less than there is room for: nothing shrinks
            piles.Enqueue(pile);
        }

        long bytes = SteadyAllocation.Bytes(
            () =>
            {
                var pile = piles.Dequeue();
                foreach (var note in notes) note.SetParent(pile, false);
                // Handing the notes back also readies them for the next window, which moves the
                // same notes to a fresh pile.
                foreach (var note in notes) note.SetParent(elsewhere, false);
            },
            Windows);

        Assert.Equal(0, bytes);
        Assert.Equal(notes.Count, elsewhere.ChildCount);
    }

    [Fact]
    public void Followers_with_room_reserved_are_taken_on_and_let_go_without_allocating()
    {
        var marts = new Queue<(World World, Transform Leader, List<Transform> Flights)>();
        for (int w = 0; w < Windows; w++)
        {
            var world = TestWorld.New();
            var flights = new List<Transform>();
            for (int i = 0; i < 100; i++) flights.Add(world.CreateObject("flight").Transform);
            world.Interpolation.ReserveFollowers(flights.Count);
            marts.Enqueue((world, world.CreateObject("walker").Transform, flights));
        }
        // Copied out before the windows empty the queue, so the followers of the last mart can
        // still be counted and let go afterwards.
        var last = marts.ToArray()[^1];

        long bytes = SteadyAllocation.Bytes(
            () =>
            {
                var (world, leader, flights) = marts.Dequeue();
                foreach (var f in flights) world.Interpolation.Follow(f, leader, 0.5f);
            },
            Windows);

        Assert.Equal(0, bytes);
        Assert.Equal(last.Flights.Count, last.World.Interpolation.FollowerCount);
        foreach (var f in last.Flights) last.World.Interpolation.Unfollow(f);
        Assert.Equal(0, last.World.Interpolation.FollowerCount);
    }
}
