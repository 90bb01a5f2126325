namespace BusyMart.Engine.Storage;

/// <summary>
/// The steps of <see cref="SafeFile.WriteAllBytes"/>, in order. A process killed before any one
/// of them still leaves the file (old or new content) and, once a file was replaced, a
/// <c>.bak</c>; whatever temporary files it leaves are removed at the next start.
/// </summary>
internal enum SafeWriteStep
{
    /// <summary>Create the temporary file beside the target.</summary>
    CreateTemp,

    /// <summary>Write the new content into it.</summary>
    WriteTemp,

    /// <summary>Push the new content to the disk.</summary>
    FlushTemp,

    /// <summary>Give the current file a second, temporary name (a hard link, or a flushed copy).</summary>
    LinkBackup,

    /// <summary>Rename that second name over the old <c>.bak</c>.</summary>
    RenameBackup,

    /// <summary>Rename the temporary file over the target.</summary>
    RenameTemp,

    /// <summary>Flush the folder, so the renames survive a power cut.</summary>
    FlushFolder,
}
