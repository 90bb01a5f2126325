namespace BusyMart.Engine.Storage;

/// <summary>The shape of <c>prefs.json</c>: one map per value type.</summary>
internal sealed class PrefsFile
{
    public IDictionary<string, int>? ints;
    public IDictionary<string, float>? floats;
    public IDictionary<string, string?>? strings;
}
