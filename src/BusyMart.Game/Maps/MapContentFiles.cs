using BusyMart.Data;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;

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

    /// <summary>Reads a content text; null (logged) when it is not a mart.</summary>
    public static MapContent? Parse(string text, string what)
    {
        try
        {
            var content = JsonMapper.FromJson<MapContent>(text);
            if (content == null) return null;
            content.Mend();
            if (string.IsNullOrEmpty(content.scene)) content.scene = what;
            return content;
        }
        catch (JsonMapperException e)
        {
            GameLog.Error($"The content of {what} cannot be read: {e.Message}");
            return null;
        }
    }
}
