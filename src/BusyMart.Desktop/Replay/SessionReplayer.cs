using System.Globalization;
using BusyMart.App;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;

namespace BusyMart.Desktop.Replay;

/// <summary>
/// Plays a recording back into a world: each frame's time step, screen and focus go to the
/// host, the recorded input into the input state in place of any device, and after each frame
/// that has a state mark the world's digest is compared with it. The first that differs ends
/// the run (<see cref="Divergence"/>).
/// </summary>
public sealed class SessionReplayer : IFrameTape, IInputBackend
{
    private readonly Recording _recording;
    private int _next;
    private int _nextMark;

    public SessionReplayer(Recording recording) => _recording = recording;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => _next;

    /// <summary>State marks that matched so far.</summary>
    public int MarksMatched { get; private set; }

    /// <summary>The last second whose mark matched (0 before the first).</summary>
    public int LastMatchedSecond { get; private set; }

    /// <summary>Where the replay first differed from the recording, in words; null while it matches.</summary>
    public string? Divergence { get; private set; }

    /// <summary>The second of play <see cref="Divergence"/> names.</summary>
    public int DivergedAtSecond { get; private set; }

    public bool PlayedAll => _next == _recording.Frames.Length;

    public bool SuppliesFrames => true;

    public void Attach(World world) => world.InputBackend = this;

    public bool BeforeFrame(World world, ref HostFrame frame)
    {
        if (Divergence != null || PlayedAll) return false;
        frame = _recording.Frames[_next].Host;
        return true;
    }

    public void Poll(InputState state) => state.Restore(_recording.Frames[_next].Input);

    public void AfterFrame(World world)
    {
        _next++;
        var marks = _recording.Marks;
        while (_nextMark < marks.Length && marks[_nextMark].Frame <= _next)
        {
            var mark = marks[_nextMark++];
            var now = GameStateDigest.Of(world);
            if (now.Hash == mark.Digest.Hash)
            {
                MarksMatched++;
                LastMatchedSecond = mark.Second;
                continue;
            }
            string figures = now.DescribeDifference(mark.Digest);
            Diverge(mark.Second, figures.Length > 0 ? figures : "the state hash differs (positions, open plots, stacks or the random draws)");
            return;
        }
        // The game asked to quit within the frame, and the recorded run went on.
        if (world.QuitRequested && !PlayedAll)
            Diverge(LastMatchedSecond + 1, string.Create(CultureInfo.InvariantCulture, $"the game quit after {_next} of {_recording.Frames.Length} frames"));
    }

    private void Diverge(int second, string what)
    {
        DivergedAtSecond = second;
        Divergence = what;
    }
}
