using BusyMart.App;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.Logging;

namespace BusyMart.Desktop.Replay;

/// <summary>
/// Records a run into a <see cref="RecordingWriter"/>: every frame's host part and the input the
/// device left in the world's input state (whatever the device: keys, mouse, a gamepad), and a
/// state digest after the first frame of each new second of play.
/// </summary>
public sealed class SessionRecorder : IFrameTape, IInputBackend
{
    private readonly RecordingWriter _writer;
    private IInputBackend? _device;
    private HostFrame _host;
    private InputSample _input;
    private int _nextSecond = 1;
    private bool _reportedFull;

    public SessionRecorder(RecordingWriter writer) => _writer = writer;

    /// <summary>Whole seconds of play recorded so far (one state mark each).</summary>
    public int Seconds => _nextSecond - 1;

    public int Frames => _writer.FrameCount;

    public bool SuppliesFrames => false;

    public void Attach(World world)
    {
        _device = world.InputBackend;
        world.InputBackend = this;
    }

    public bool BeforeFrame(World world, ref HostFrame frame)
    {
        _host = frame;
        return true;
    }

    public void Poll(InputState state)
    {
        _device?.Poll(state);
        _input = state.Capture();
    }

    public void AfterFrame(World world)
    {
        if (!_writer.WriteFrame(new FrameSample(_host, _input)))
        {
            if (!_reportedFull) GameLog.Warning($"The recording is full ({RecordingFormat.MaxFrames} frames); the rest of the run is not recorded.");
            _reportedFull = true;
            return;
        }
        double played = world.Time.RealTime;
        if (played < _nextSecond) return;
        int second = (int)Math.Floor(played);
        _writer.WriteMark(new StateMark(second, _writer.FrameCount, GameStateDigest.Of(world)));
        _nextSecond = second + 1;
    }

    /// <summary>Ends the recording with the saves as the quit left them.</summary>
    public void Finish(SaveSnapshot finalSaves)
    {
        if (_writer.Full) _writer.Finish(RecordingEnd.TooLong, null);
        else _writer.Finish(RecordingEnd.Finished, finalSaves);
    }
}
