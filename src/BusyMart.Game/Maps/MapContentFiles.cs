using BusyMart.Data;
using BusyMart.Engine.Logging;

namespace BusyMart.Maps;

/// <summary>The marts' content files, built into the game ("Maps.MapNN.json").</summary>
public static class MapContentFiles
{
    private static string ResourceName(string scene) => MartScenes.ContentResource(scene);

    /// <summary>The mart has a content file.</summary>
    public static bool Has(string scene) => MartScenes.HasContentFile(scene);

    /// <summary>The file's text, or null when the mart has none.</summary>
    public static string? ReadText(string scene)
    {
        using var stream = typeof(MapContentFiles).Assembly.GetManifestResourceStream(ResourceName(scene));
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The mart's content, or null (logged) when it has no file or the file cannot be read.</summary>
    public static MapContent? Load(string scene)
    {
        var text = ReadText(scene);
        return text == null ? null : Parse(text, scene);
    }

    /// <summary>
    /// Reads a content text; null (each mistake logged) when it cannot be read at all. Mistakes of
    /// a file that reads travel with the content and stop it being built (<see cref="MapLayout.Of"/>).
    /// </summary>
    public static MapContent? Parse(string text, string scene)
    {
        var problems = new MapProblems(MapProblems.FileOf(scene));
        var content = MapFileReader.Read(text, problems);
        if (content == null)
        {
            foreach (var message in problems.Messages) GameLog.Error(message);
            return null;
        }
        content.Mend();
        if (string.IsNullOrEmpty(content.scene)) content.scene = scene;
        content.ReadProblems.AddRange(problems.Messages);
        return content;
    }
}
