namespace BusyMart.Engine.Storage;

/// <summary>Which copy of a file a load used.</summary>
public enum LoadSource
{
    /// <summary>No usable copy: the file is new, or every copy was damaged.</summary>
    None = 0,

    /// <summary>The file itself.</summary>
    Main = 1,

    /// <summary>The <c>.bak</c> copy kept by the save before last, because the file was missing or damaged.</summary>
    Backup = 2,
}
