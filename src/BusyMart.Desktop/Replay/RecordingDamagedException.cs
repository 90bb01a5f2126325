namespace BusyMart.Desktop.Replay;

/// <summary>A recording file that cannot be replayed: not a recording, damaged, too large, or of a later version. The message says which, in words.</summary>
public sealed class RecordingDamagedException(string message, Exception? inner = null) : Exception(message, inner);
