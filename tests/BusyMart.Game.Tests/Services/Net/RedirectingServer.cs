using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace BusyMart.Game.Tests.Services.Net;

/// <summary>
/// An HTTP server on the loopback at a free port, reachable as 127.0.0.1 and as localhost (so a
/// redirect to "another host" stays on this machine). Each request is recorded; the test's
/// function gives its status and Location.
/// </summary>
public sealed class RedirectingServer : LoopbackHttpServer
{
    private readonly Func<string, (int Status, string? Location)> _answer;

    public RedirectingServer(Func<RedirectingServer, string, (int Status, string? Location)> answer)
        : base(answerInParallel: false, "127.0.0.1", "localhost")
    {
        _answer = path => answer(this, path);
    }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Every request as "METHOD host/path body".</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    protected override async Task Answer(HttpListenerContext ctx)
    {
        try
        {
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            string body = await reader.ReadToEndAsync();
            string path = ctx.Request.Url!.AbsolutePath;
            Requests.Enqueue($"{ctx.Request.HttpMethod} {ctx.Request.Url.Host}{path} {body}".TrimEnd());
            var (status, location) = _answer(path);
            ctx.Response.StatusCode = status;
            if (location != null) ctx.Response.RedirectLocation = location;
            byte[] answer = Encoding.UTF8.GetBytes("served " + path);
            ctx.Response.ContentLength64 = answer.Length;
            await ctx.Response.OutputStream.WriteAsync(answer);
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away.
        }
    }
}
