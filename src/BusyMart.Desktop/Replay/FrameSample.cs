namespace BusyMart.Desktop.Replay;

/// <summary>What the host handed the world for one frame: the time step, the screen and whether the game was away (unfocused, minimised).</summary>
public readonly record struct HostFrame(float Dt, int ScreenWidth, int ScreenHeight, bool Away);

/// <summary>One recorded frame: the host's part and the input the game read.</summary>
public readonly record struct FrameSample(HostFrame Host, Engine.Input.InputSample Input);
