namespace BusyMart.Desktop.Replay;

/// <summary>Why a recording ends.</summary>
public enum RecordingEnd : byte
{
    /// <summary>The run ended and quit; the saves after its quit are in the recording.</summary>
    Finished = 0,

    /// <summary>The run went on past <see cref="RecordingFormat.MaxFrames"/>; later frames and the saves after quit are not kept.</summary>
    TooLong = 1,
}

/// <summary>A recording as read: the start, the frames, the once-a-second marks and the end.</summary>
public sealed class Recording
{
    public required RecordingHeader Header { get; init; }

    public required SaveSnapshot StartSaves { get; init; }

    public required FrameSample[] Frames { get; init; }

    public required StateMark[] Marks { get; init; }

    /// <summary>How it ends; null when the file stops before its end (the recorded game did not get to quit).</summary>
    public RecordingEnd? End { get; init; }

    /// <summary>The saves after the recorded run quit; null unless <see cref="End"/> is <see cref="RecordingEnd.Finished"/>.</summary>
    public SaveSnapshot? FinalSaves { get; init; }
}
