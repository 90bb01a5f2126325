using BusyMart.Fuzz;

namespace BusyMart.Game.Tests.Data;

/// <summary>
/// Every input the fuzzer started from (tests/fuzz/corpus) or kept because a loader failed on it
/// (tests/fuzz/findings, written by tests/fuzz/run.sh) loads through the same loaders without a fault.
/// </summary>
public sealed class FuzzFindingsTests : IDisposable
{
    private readonly LoaderTargets _loaders = new();

    public void Dispose() => _loaders.Dispose();

    private static string Root => Path.Combine(AppContext.BaseDirectory, "fuzz");

    /// <summary>(target, file under fuzz/): the folders are named after the targets, one level down.</summary>
    public static TheoryData<string, string> KeptInputs()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var target = Path.GetFileName(Path.GetDirectoryName(file)!);
            data.Add(target, Path.GetRelativePath(Root, file));
        }
        return data;
    }

    [Fact]
    public void Every_target_has_seeds()
    {
        foreach (var target in LoaderTargets.Names)
            Assert.True(KeptInputs().Any(row => (string)row[0] == target), $"no input kept for '{target}'");
    }

    [Theory]
    [MemberData(nameof(KeptInputs))]
    public void A_kept_input_loads_without_a_fault(string target, string file)
    {
        Assert.Contains(target, LoaderTargets.Names);
        _loaders.Load(target, File.ReadAllBytes(Path.Combine(Root, file)));
    }
}
