using System.Runtime.InteropServices;

namespace BusyMart.Engine.Storage;

/// <summary>
/// Flushes a folder's entry list to disk. After a rename, the new name only survives a power
/// cut once the folder itself is synced; .NET has no call for that, so libc is asked directly.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0; // O_RDONLY; enough to fsync a directory on Linux

    /// <summary>Returns whether the folder was synced. Failure is not an error: the data
    /// itself is already on disk, only the rename may be lost.</summary>
    public static bool TryFlush(string directory)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            int fd = open(directory, ReadOnly);
            if (fd < 0) return false;
            bool synced = fsync(fd) == 0;
            _ = close(fd);
            return synced;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
