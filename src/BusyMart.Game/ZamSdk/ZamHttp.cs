using System.Globalization;
using BusyMart.Engine.Core;
using BusyMart.Platform.Validation;

namespace ZamSdk;

/// <summary>
/// The network a world talks through: the host's HTTP handler and the host's time source, which
/// every time-out here runs on. Tests give a handler that answers in memory and a time source
/// they advance, so "nothing was sent" and "too slow" are checked without waiting. A world the
/// host gave no network stays offline: nothing is fetched, probed or uploaded.
/// </summary>
public sealed class ZamHttp
{
    /// <param name="handler">
    /// The connection; a <see cref="SocketsHttpHandler"/> or <see cref="HttpClientHandler"/> is
    /// set to leave redirects to this client (which follows few, and only on the same host).
    /// </param>
    /// <exception cref="ArgumentException">The handler follows redirects itself and has already sent requests.</exception>
    public ZamHttp(HttpMessageHandler handler, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(time);
        LeaveRedirectsToUs(handler);
        Time = time;
#pragma warning disable RS0030 // the client's own time-out is a real timer; ours run on Time
        Client = new HttpClient(new SameHostRedirects(handler), disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };
#pragma warning restore RS0030
    }

    /// <summary>Most redirects one request follows; a loop that redirects to itself stops here.</summary>
    public const int MaxRedirects = SameHostRedirects.MaxRedirects;

    /// <summary>The client every request of this world goes through.</summary>
    public HttpClient Client { get; }

    /// <summary>The clock time-outs are measured on.</summary>
    public TimeProvider Time { get; }

    /// <summary>The current world's network, or null when the host gave it none; throws with no world current.</summary>
    public static ZamHttp? Current => Of(World.CurrentFor("ZamHttp.Current"));

    /// <summary><paramref name="world"/>'s network, or null when the host gave it none.</summary>
    public static ZamHttp? Of(World world) => world.Services.Find<ZamHttp>();

    /// <summary>Gives a world its network (the host does this once per world; tests with their own handler).</summary>
    public static ZamHttp Use(World world, HttpMessageHandler handler, TimeProvider time)
    {
        var http = new ZamHttp(handler, time);
        world.Services.Set(http);
        return http;
    }

    /// <summary>
    /// The address as an absolute http or https address with a host, or null for anything else;
    /// with <paramref name="schemeOptional"/> a plain "host:port/path" also counts (see <see cref="WebAddresses.Parse"/>).
    /// </summary>
    public static Uri? WebAddress(string? text, bool schemeOptional = false) => WebAddresses.Parse(text, schemeOptional);

    internal static bool IsWebAddress(Uri? uri) => WebAddresses.IsWebAddress(uri);

    private static void LeaveRedirectsToUs(HttpMessageHandler handler)
    {
        try
        {
            if (handler is SocketsHttpHandler { AllowAutoRedirect: true } sockets) sockets.AllowAutoRedirect = false;
            if (handler is HttpClientHandler { AllowAutoRedirect: true } client) client.AllowAutoRedirect = false;
        }
        catch (InvalidOperationException e)
        {
            throw new ArgumentException("The handler follows redirects itself and is already in use; give one with AllowAutoRedirect off.", nameof(handler), e);
        }
    }

    /// <summary>A token cancelled once <paramref name="timeout"/> has passed on <see cref="Time"/>.</summary>
    public CancellationTokenSource TimeoutAfter(TimeSpan timeout) => new(timeout, Time);

    /// <summary>
    /// The response body as text, refused before it is stored anywhere when it is longer than
    /// <paramref name="maxBytes"/>: a declared length over the limit is refused without reading.
    /// </summary>
    /// <exception cref="InvalidDataException">The body is larger than the limit.</exception>
    public static async Task<string> ReadBodyAsync(HttpResponseMessage response, int maxBytes, CancellationToken token)
    {
        long? declared = response.Content.Headers.ContentLength;
        if (declared > maxBytes) throw TooLarge(maxBytes);

        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[Math.Min(maxBytes + 1, (int?)declared + 1 ?? 16 * 1024)];
        using var body = new MemoryStream();
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > maxBytes) throw TooLarge(maxBytes);
            body.Write(buffer, 0, read);
        }
        return System.Text.Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length);
    }

    private static InvalidDataException TooLarge(int maxBytes) =>
        new(string.Create(CultureInfo.InvariantCulture, $"the body is larger than {maxBytes} bytes"));
}
