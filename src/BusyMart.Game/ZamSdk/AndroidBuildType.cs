namespace ZamSdk;

/// <summary>The distribution channel named in uploaded events.</summary>
public enum AndroidBuildType
{
    STORE = 0,
    WEBSITE = 1,
}
