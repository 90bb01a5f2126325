namespace BusyMart.Engine.Storage;

/// <summary>
/// One file a <see cref="SaveQueue"/> writes: how its text is made (on the main thread, from the
/// state as it stands) and how that text is stored. Its owner makes it once, so marking it
/// allocates nothing.
/// </summary>
/// <param name="name">The file's name in the data folder, e.g. "user.rest".</param>
/// <param name="serialise">The file's text now; null when there is nothing to write (still loading, kept in memory, owner gone).</param>
/// <param name="store">
/// Writes the text to the file (atomically) and never throws. It may run on the
/// <see cref="BackgroundSaveWriter"/>'s thread, so it must use the text alone, not the game's objects.
/// </param>
/// <param name="announce">Called on the main thread with the text once a write of it is decided (the log line saying so).</param>
public sealed class SavedFile(string name, Func<string?> serialise, Action<string> store, Action<string>? announce = null)
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    internal Func<string?> Serialise { get; } = serialise ?? throw new ArgumentNullException(nameof(serialise));

    internal Action<string> Store { get; } = store ?? throw new ArgumentNullException(nameof(store));

    internal Action<string>? Announce { get; } = announce;
}
