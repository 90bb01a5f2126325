namespace BusyMart.Platform;

/// <summary>Hands a web address to the operating system (browser, store app).</summary>
public interface ILinkOpener
{
    /// <summary>Opens <paramref name="url"/>, an absolute http or https address.</summary>
    void Open(Uri url);
}
