using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Screens.Mart;

namespace BusyMart.Maps;

/// <summary>
/// The marts' content files as this world reads them, checked against its location builders.
/// The marts screen asks whether a mart can open; opening one reads its file afresh. What was
/// found wrong is kept, so a broken mart is refused the same way each time.
/// </summary>
public sealed class MartContentChecks : IMartContentCheck
{
    private readonly World _world;
    private readonly Dictionary<string, bool> _valid = new(StringComparer.Ordinal);

    private MartContentChecks(World world) => _world = world;

    /// <summary>The checks of <paramref name="world"/>, made on first use and registered as the world's <see cref="IMartContentCheck"/>.</summary>
    public static MartContentChecks Of(World world) => world.Services.GetOrCreate(static w =>
    {
        var checks = new MartContentChecks(w);
        w.Services.Set<IMartContentCheck>(checks);
        return checks;
    });

    /// <summary>Where a mart's content text comes from: the files built into the game; a tool or test may read others.</summary>
    public Func<string, string?> ReadText { get; set; } = MapContentFiles.ReadText;

    /// <summary>Reads and checks the content file of <paramref name="scene"/>; each mistake is logged with its file and entry.</summary>
    public MapLayout Read(string scene)
    {
        // A scene is registered only with its file, so the text is there; an empty one reads as not JSON.
        var layout = MapLayout.Read(ReadText(scene) ?? "", scene, MapBuilder.KindsOf(_world));
        _valid[scene] = layout.IsValid;
        foreach (var message in layout.Problems.Messages) GameLog.Error(message);
        return layout;
    }

    /// <summary>The marts whose content was read with mistakes in this world, in scene order.</summary>
    public IEnumerable<string> Refused => _valid.Where(v => !v.Value).Select(v => v.Key).Order(StringComparer.Ordinal);

    /// <summary>The mart's content file is in the game and has no mistakes.</summary>
    public bool CanOpen(string scene)
    {
        if (!MapContentFiles.Has(scene)) return false;
        if (!_valid.TryGetValue(scene, out var valid)) valid = Read(scene).IsValid;
        return valid;
    }
}
