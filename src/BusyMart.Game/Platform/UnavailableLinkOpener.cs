using BusyMart.Engine.Logging;

namespace BusyMart.Platform;

/// <summary>Used until the host installs a real opener (headless runs and tests never get one).</summary>
internal sealed class UnavailableLinkOpener : ILinkOpener
{
    public void Open(Uri url) => GameLog.Warning($"opening links is not available: {url}");
}
