/*
 * Checks which strings ZamCommon.OpenLink hands to the link opener: absolute http and https
 * addresses arrive as the same Uri, while other schemes, local paths, a bare host name and an
 * empty string do not arrive. The constructor makes a fresh world current and installs a recording
 * opener; Dispose ends that scope.
 */
using BusyMart.Engine.Core;
using BusyMart.Platform;
using ZamSdk;

namespace BusyMart.Game.Tests.Services;

public sealed class OpenLinkTests : IDisposable
{
    private sealed class RecordingOpener : ILinkOpener
    {
        public readonly List<Uri> Opened = new();

        public void Open(Uri url) => Opened.Add(url);
    }

    private readonly World _world = new();
    private readonly CurrentWorldScope _current;
    private readonly RecordingOpener _opener = new();

    public OpenLinkTests()
    {
        // The world has to be current before LinkOpener is set, because the opener is kept with
        // the current world.
        _current = _world.MakeCurrent();
        ZamCommon.LinkOpener = _opener;
    }

    public void Dispose() => _current.Dispose();

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=busymart")]
    [InlineData("http://example.com/update")]
    public void Web_addresses_reach_the_system(string url)
    {
        ZamCommon.OpenLink(url);

        var opened = Assert.Single(_opener.Opened);
        Assert.Equal(new Uri(url), opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("www.example.com")]
    [InlineData("")]
    public void Anything_but_a_web_address_is_refused(string url)
    {
        ZamCommon.OpenLink(url);

        Assert.Empty(_opener.Opened);
    }
}
