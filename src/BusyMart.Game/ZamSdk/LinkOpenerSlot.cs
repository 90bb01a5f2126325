using BusyMart.Platform;

namespace ZamSdk;

/// <summary>The link opener a world's <see cref="ZamCommon.OpenLink"/> goes through.</summary>
internal sealed class LinkOpenerSlot
{
    public ILinkOpener? Opener;
}
