using System.Runtime.InteropServices;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;

namespace BusyMart.Desktop.Hosting;

/// <summary>
/// A window destroyed under the game (killed by the window manager, the X connection lost)
/// ends the process from inside the X library, which would skip every save. This takes the
/// library's fatal I/O error call first: the game quits through its quit hooks, says what was
/// saved and exits with that code, as on a normal close. Linux (X11) only; elsewhere it does nothing.
/// </summary>
internal static partial class DisplayLossGuard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IOErrorHandler(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);

    // Kept alive for the whole run: the X library holds only its address.
    private static IOErrorHandler? _handler;
    private static World? _world;

    /// <summary>Guards <paramref name="world"/> until the window closes normally.</summary>
    public static void Install(World world)
    {
        _world = world;
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return;
        _handler ??= OnDisplayLost;
        try
        {
            XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(_handler));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            GameLog.Debug("No X library to guard the window with: " + e.Message);
        }
    }

    /// <summary>The window closed the normal way: nothing is left to guard.</summary>
    public static void Release() => _world = null;

    private static int OnDisplayLost(IntPtr display)
    {
        int code = QuitReport.SavedExitCode;
        try
        {
            GameLog.Warning("The window was destroyed (the display connection is gone); saving and quitting.");
            if (_world is { } world)
            {
                world.Quit();
                code = QuitReport.Finish(world);
            }
            GameLog.Close();
        }
        catch (Exception e)
        {
            // Nothing may escape into the X library; the exit code says the quit did not finish.
            Console.Error.WriteLine("BusyMart: quitting after the window was destroyed failed: " + e.Message);
            code = QuitReport.NotSavedExitCode;
        }
        // The X library ends the process when this returns; leave with the game's own code first.
        Environment.Exit(code);
        return 0;
    }
}
