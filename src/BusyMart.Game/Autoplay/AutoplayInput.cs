using BusyMart.Engine.Core;
using BusyMart.Engine.Input;

namespace BusyMart.Autoplay;

/// <summary>
/// The autoplay's hand on the stick: in every frame's input phase the device (the window's
/// keyboard and mouse, or nothing headless) is read first, then the pilot thinks and its stick
/// goes into the input state's joystick axes — the only thing it writes. A key or a drag of a
/// person watching still wins, as the on-screen stick prefers them.
/// </summary>
public sealed class AutoplayInput : IInputBackend
{
    private readonly IInputBackend? _device;

    public AutoplayInput(World world, IInputBackend? device)
    {
        _device = device;
        Pilot = new AutoplayPilot(world);
    }

    public AutoplayPilot Pilot { get; }

    /// <summary>Puts the autoplay between the world and its device (whatever the world reads now).</summary>
    public static AutoplayInput Install(World world)
    {
        var input = new AutoplayInput(world, world.InputBackend);
        world.InputBackend = input;
        return input;
    }

    public void Poll(InputState state)
    {
        // During a press the device is left unread, so a resting mouse does not cancel it.
        if (!Pilot.Press.IsPressing) _device?.Poll(state);
        Pilot.Think();
        if (Pilot.Press.IsPressing) Pilot.Press.Apply(state);
        state.SetJoystickAxes(Pilot.Axes);
    }
}
