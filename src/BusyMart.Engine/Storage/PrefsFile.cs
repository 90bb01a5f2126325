namespace BusyMart.Engine.Storage;

/// <summary>The shape of <c>prefs.json</c>: one map per value type, each always written (empty or not).</summary>
internal sealed class PrefsFile
{
    [AlwaysSaved] public IDictionary<string, int>? ints;
    [AlwaysSaved] public IDictionary<string, float>? floats;
    [AlwaysSaved] public IDictionary<string, string?>? strings;
}
