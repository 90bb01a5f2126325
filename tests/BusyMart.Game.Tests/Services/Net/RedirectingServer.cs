using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BusyMart.Game.Tests.Services.Net;

/// <summary>
/// An HTTP server on the loopback at a free port, reachable as 127.0.0.1 and as localhost (so a
/// redirect to "another host" stays on this machine). Each request is recorded; the test's
/// function gives its status and Location.
/// </summary>
public sealed class RedirectingServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<string, (int Status, string? Location)> _answer;

    public RedirectingServer(Func<RedirectingServer, string, (int Status, string? Location)> answer)
    {
        _answer = path => answer(this, path);
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Prefixes.Add($"http://localhost:{Port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Every request as "METHOD host/path body".</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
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

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }
}
