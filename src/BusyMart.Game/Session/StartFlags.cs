namespace BusyMart.Session;

/// <summary>What a world's start scene hands on to its first map session.</summary>
internal sealed class StartFlags
{
    public bool AppOpenAllowShowButFail;
}
