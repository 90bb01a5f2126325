using BusyMart.Platform;

namespace BusyMart.Game.Tests.Platform;

public class DeploymentSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bm-settings-" + Guid.NewGuid().ToString("N"));

    public DeploymentSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Write(string text)
    {
        var path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_shipped_file_keeps_everything_local()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, DeploymentSettings.FileName);
        var s = DeploymentSettings.Load(File.Exists(shipped) ? shipped : Path.Combine(FindRepoRoot(), DeploymentSettings.FileName));
        Assert.False(s.UploadsOn);
        Assert.Equal("", s.remoteConfigUrl);
        Assert.Equal("", s.urlCheck);
        Assert.True(s.adSimulation.enabled);
        Assert.False(s.isDeveloper);
    }

    [Theory]
    [InlineData("{ \"urlLog\": ")]            // cut off
    [InlineData("not json at all")]
    [InlineData("{ \"isDeveloper\": \"maybe\" }")]
    [InlineData("")]
    public void A_broken_file_gives_the_safe_defaults(string text)
    {
        var s = DeploymentSettings.Load(Write(text));
        Assert.False(s.UploadsOn);
        Assert.False(s.isDeveloper);
        Assert.True(s.adSimulation.enabled);
    }

    [Fact]
    public void Values_that_are_given_are_read_and_the_rest_keep_their_defaults()
    {
        var s = DeploymentSettings.Load(Write("""
            {
              // comments and trailing commas are fine in a hand-edited file
              "urlLog": "http://127.0.0.1:9/log",
              "adSimulation": { "loadFailRate": "0.5", },
            }
            """));
        Assert.True(s.UploadsOn);
        Assert.Equal(0.5f, s.adSimulation.loadFailRate);
        Assert.Equal(5f, s.adSimulation.rewardedSeconds);
        Assert.Equal("busymart", s.gameName);
    }

    private static string FindRepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "BusyMart.sln"))) d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
