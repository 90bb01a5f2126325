namespace ZamSdk;

/// <summary>The language a world shows its texts in, and that language's terms.</summary>
internal sealed class ZamLanguageTable
{
    public ZamLanguageTable(string code, IReadOnlyDictionary<string, string> terms)
    {
        Code = code;
        Terms = terms;
    }

    public string Code { get; }

    /// <summary>Term → text; never changed once made, so tables can be shared.</summary>
    public IReadOnlyDictionary<string, string> Terms { get; }
}
