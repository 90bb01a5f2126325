namespace BusyMart.Engine.Input;

/// <summary>Reads the device (window, test script) into the world's input state once per frame.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
