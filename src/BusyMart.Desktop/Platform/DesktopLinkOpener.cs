using System.Diagnostics;
using BusyMart.Engine.Logging;
using BusyMart.Platform;

namespace BusyMart.Desktop.Platform;

/// <summary>
/// Opens web addresses with the desktop's own opener (xdg-open on Linux). The address goes as
/// one argument, never through a shell, and only http and https addresses get this far.
/// </summary>
internal sealed class DesktopLinkOpener : ILinkOpener
{
    public void Open(Uri url)
    {
        if (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps) return;
        try
        {
            var start = OperatingSystem.IsLinux() ? new ProcessStartInfo("xdg-open") : new ProcessStartInfo(url.AbsoluteUri) { UseShellExecute = true };
            if (OperatingSystem.IsLinux()) start.ArgumentList.Add(url.AbsoluteUri);
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            GameLog.Warning($"Could not open {url.AbsoluteUri}: {e.Message}");
        }
    }
}
