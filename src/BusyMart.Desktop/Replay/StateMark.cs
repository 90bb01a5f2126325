namespace BusyMart.Desktop.Replay;

/// <summary>The state digest taken after <see cref="Frame"/> frames, the first frame at or past <see cref="Second"/> seconds of play.</summary>
public readonly record struct StateMark(int Second, long Frame, App.GameStateDigest Digest);
