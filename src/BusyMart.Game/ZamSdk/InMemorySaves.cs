namespace ZamSdk;

/// <summary>
/// The game's files for a world that keeps nothing on disk (a test, a preview stage): they
/// live as long as the world, so such a world never writes into the player's real folder.
/// </summary>
internal sealed class InMemorySaves
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    public string? Read(string fileName) => _files.TryGetValue(fileName, out var text) ? text : null;

    public void Write(string fileName, string text) => _files[fileName] = text;
}
