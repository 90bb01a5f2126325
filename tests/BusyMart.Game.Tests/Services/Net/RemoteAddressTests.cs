using BusyMart.Engine.Logging;
using BusyMart.Game.Tests.Support;
using BusyMart.Platform;
using Microsoft.Extensions.Time.Testing;
using ZamSdk;

namespace BusyMart.Game.Tests.Services.Net;

[Collection(GlobalLogCollection.Name)]
public sealed class RemoteAddressTests
{
    // The game's client over a real connection, which on its own would follow 50 redirects anywhere.
    private static HttpResponseMessage Send(HttpMethod method, string url, string? body = null)
    {
        using var connection = new SocketsHttpHandler();
        var http = new ZamHttp(connection, new FakeTimeProvider());
        using var request = new HttpRequestMessage(method, url);
        if (body != null) request.Content = new StringContent(body);
        return http.Client.Send(request);
    }

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(307)]
    [InlineData(308)]
    public void A_server_that_redirects_to_itself_is_asked_at_most_three_more_times(int status)
    {
        using var server = new RedirectingServer((s, path) => (status, s.Url(path)));

        var error = Assert.Throws<HttpRequestException>(() => Send(HttpMethod.Get, server.Url("/loop")));

        Assert.Contains("more than 3 redirects", error.Message, StringComparison.Ordinal);
        Assert.Equal(1 + ZamHttp.MaxRedirects, server.Requests.Count);
    }

    [Theory]
    [InlineData(302, "POST", "GET 127.0.0.1/d")]
    [InlineData(303, "POST", "GET 127.0.0.1/d")]
    [InlineData(307, "POST", "POST 127.0.0.1/d event")]
    [InlineData(308, "POST", "POST 127.0.0.1/d event")]
    [InlineData(302, "GET", "GET 127.0.0.1/d")]
    public void Three_redirects_on_the_same_host_are_followed_the_way_their_status_says(int status, string method, string last)
    {
        using var server = new RedirectingServer((s, path) => path switch
        {
            "/a" => (status, "/b"),             // relative to where it was asked
            "/b" => (status, s.Url("/c").Replace("http:", "HTTP:", StringComparison.Ordinal)),
            "/c" => (status, "d"),
            "/d" => (200, null),
            _ => (404, null),
        });

        using var response = Send(new HttpMethod(method), server.Url("/a"), method == "POST" ? "event" : null);

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal(last, server.Requests.Last());
    }

    [Theory]
    [InlineData("http://localhost:{port}/elsewhere")] // another host name, same machine
    [InlineData("ftp://127.0.0.1:{port}/elsewhere")]
    [InlineData("file:///etc/passwd")]
    public void A_redirect_off_the_host_or_off_http_is_not_followed(string location)
    {
        using var server = new RedirectingServer((s, path) => (302, location.Replace("{port}", s.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)));

        var error = Assert.Throws<HttpRequestException>(() => Send(HttpMethod.Get, server.Url("/start")));

        Assert.Contains("not followed", error.Message, StringComparison.Ordinal);
        Assert.Equal(["GET 127.0.0.1/start"], server.Requests);
    }

    [Theory]
    [InlineData("https://rc.example.test/config", false, "https://rc.example.test/config")]
    [InlineData("http://127.0.0.1:9/log", false, "http://127.0.0.1:9/log")]
    [InlineData("logs.example.test:6060/game-logs", true, "http://logs.example.test:6060/game-logs")]
    [InlineData("NaN", true, null)]
    [InlineData("NaN", false, null)]
    [InlineData("logs.example.test", true, null)]
    [InlineData("logs.example.test:/x", true, null)]
    [InlineData("logs.example.test:6060/game-logs", false, null)]
    [InlineData("/config", false, null)]
    [InlineData("ftp://files.example.test/", false, null)]
    [InlineData("http:///nohost", false, null)]
    [InlineData("http://user:secret@rc.example.test/", false, null)]
    [InlineData(" https://rc.example.test/", false, null)]
    [InlineData("", false, null)]
    public void Only_absolute_web_addresses_with_a_host_are_addresses(string text, bool schemeOptional, string? expected)
    {
        Assert.Equal(expected, ZamHttp.WebAddress(text, schemeOptional)?.ToString());
    }

    [Theory]
    [InlineData("urlLog", "NaN")]
    [InlineData("urlCheck", "http://check.example.test/")] // the version check is https only
    [InlineData("remoteConfigUrl", "config.json")]
    [InlineData("storeUrl", "javascript:alert(1)")]
    public void A_settings_address_that_is_no_address_is_refused_with_one_line_and_stays_off(string key, string value)
    {
        using var log = new CapturingSink();
        var dir = Directory.CreateTempSubdirectory("bm-address-").FullName;
        try
        {
            var path = Path.Combine(dir, "settings.json");
            File.WriteAllText(path, $$"""{ "{{key}}": "{{value}}", "networkProbeUrls": ["https://probe.example.test/"] }""");

            var s = DeploymentSettings.Load(path);

            var line = Assert.Single(log.Matching(path)).Line;
            Assert.Contains($"\"{key}\" is \"{value}\", which is not", line, StringComparison.Ordinal);
            Assert.Equal("", (string)typeof(DeploymentSettings).GetProperty(key)!.GetValue(s)!);
            Assert.Equal(["https://probe.example.test/"], s.networkProbeUrls); // the rest of the file applies
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_upload_address_that_is_no_address_sends_nothing_and_says_so_once()
    {
        using var log = new CapturingSink();
        var handler = FakeHttpHandler.Answering(200);
        using var net = new NetWorld(handler);
        var uploader = net.World.CreateObject("Log").AddComponent<ZamAnalytics>();
        uploader.urlLog = "NaN";

        for (int i = 0; i < 3; i++) uploader.Log("level_up");

        Assert.Null(uploader.Sender);
        Assert.Empty(handler.Requests);
        Assert.Single(log.Matching("ZamLog address \"NaN\""));
    }
}
