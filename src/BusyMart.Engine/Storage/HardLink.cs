using System.Runtime.InteropServices;

namespace BusyMart.Engine.Storage;

/// <summary>
/// A second name for an existing file. .NET has no call for it, so libc's link(2) is asked
/// directly; where that is missing or refused (another OS, a file system without links) the
/// caller copies instead.
/// </summary>
internal static class HardLink
{
    /// <summary>Returns whether <paramref name="newPath"/> now names the same file as <paramref name="existingPath"/>.</summary>
    public static bool TryCreate(string existingPath, string newPath)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return link(existingPath, newPath) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string oldpath, [MarshalAs(UnmanagedType.LPUTF8Str)] string newpath);
}
