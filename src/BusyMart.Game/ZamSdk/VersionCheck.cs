using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using BusyMart.Platform;
using ZamSdk.UI;

namespace ZamSdk;

/// <summary>
/// The check for a newer version: the version data is fetched from the configured address and
/// stored, and when it names a newer version than the app's, the update box opens.
/// </summary>
internal static class VersionCheck
{
    /// <summary>
    /// Fetches the version data through the world's network; a newer version opens the update
    /// box on the main thread. The task ends once the answer was handed over (or failed).
    /// </summary>
    public static Task Start(World world, string url)
    {
        var http = ZamHttp.Of(world);
        if (http == null)
        {
            GameLog.Info("No network given to this world; version not checked.");
            return Task.CompletedTask;
        }
        return Fetch(world, http, url);
    }

    private static async Task Fetch(World world, ZamHttp http, string url)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            request.Headers.ExpectContinue = false;
            using var cts = http.TimeoutAfter(ZamGameConfig.CheckTimeout);
            using var response = await http.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return;
            string body = await ZamHttp.ReadBodyAsync(response, ZamGameConfig.MaxCheckDataBytes, cts.Token).ConfigureAwait(false);
            if (body.Length == 0) return;
            world.Post(() =>
            {
                WorldState<ZamGameConfigState>.In(world).checkData = body;
                world.Prefs.SetString(ZamGameConfig.KEY_CHECK_DATA, body);
                OpenIfNewer();
            });
        }
        catch (Exception e)
        {
            GameLog.Info($"Version check at {url} failed ({e.Message}); ignored.");
        }
    }

    /// <summary>
    /// Opens the update box when <see cref="ZamGameConfig.checkData"/> names a newer version than the app's,
    /// and returns it; null when there is nothing newer (or no layer manager to show it).
    /// A locked version has no "LATE" button and the box cannot be closed; any answer opens the link.
    /// </summary>
    public static LPopup? OpenIfNewer()
    {
        if (string.IsNullOrEmpty(ZamGameConfig.checkData)) return null;
        ZamCheckData? data;
        try
        {
            data = JsonMapper.FromJson<ZamCheckData>(ZamGameConfig.checkData);
        }
        catch (JsonMapperException)
        {
            return null;
        }
        if (data == null || !data.IsShowPopup(ZamGameConfig.AppVersion)) return null;

        string title = string.IsNullOrEmpty(data.title) ? "NOTICE" : data.title;
        string message = string.IsNullOrEmpty(data.message) ? "New version avaiable. Please update!" : data.message;
        string link = UpdateLink(data);
        return LPopup.OpenPopup(title, message, "UPDATE", data.is_lock ? "" : "LATE", _ =>
        {
            if (link.Length > 0) ZamCommon.OpenLink(link);
            else GameLog.Warning("The version data names no update link and no store page is set.");
        }, isClose: false, lockClose: data.is_lock);
    }

    /// <summary>
    /// The version data's Android link, else its other link, else the game's store page from the
    /// settings (no address is built into the game, so the last resort is a setting too).
    /// </summary>
    public static string UpdateLink(ZamCheckData data)
    {
        if (!string.IsNullOrEmpty(data.link_android)) return data.link_android;
        if (!string.IsNullOrEmpty(data.link_other)) return data.link_other;
        return ZamRateAppController.StorePageUrl(DeploymentSettings.Current);
    }
}
