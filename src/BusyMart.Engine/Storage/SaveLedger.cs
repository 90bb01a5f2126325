using BusyMart.Engine.Core;

namespace BusyMart.Engine.Storage;

/// <summary>
/// Which of a world's files are not safely on disk: the last write of each one that failed,
/// and why. A later successful write of the same file clears it. The host reads it after the
/// quit hooks ran, so it never claims that everything was saved when something was not.
/// Saves written on the background writer report here from its thread.
/// </summary>
public sealed class SaveLedger
{
    private readonly List<(string File, string Reason)> _failures = new();

    /// <summary>The world's ledger, made on first use.</summary>
    public static SaveLedger Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<SaveLedger>();
    }

    /// <summary>Files whose last write failed, in the order they first failed (a copy).</summary>
    public IReadOnlyList<(string File, string Reason)> Failures
    {
        get
        {
            lock (_failures) return _failures.ToArray();
        }
    }

    public void Succeeded(string file)
    {
        lock (_failures)
        {
            if (_failures.Count > 0) _failures.RemoveAll(f => f.File == file);
        }
    }

    public void Failed(string file, string reason)
    {
        lock (_failures)
        {
            int at = _failures.FindIndex(f => f.File == file);
            if (at >= 0) _failures[at] = (file, reason);
            else _failures.Add((file, reason));
        }
    }
}
