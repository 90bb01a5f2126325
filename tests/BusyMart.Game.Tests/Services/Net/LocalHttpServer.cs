using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BusyMart.Game.Tests.Services.Net;

/// <summary>An HTTP server on 127.0.0.1 at a free port, answering with a test's handler and recording every request.</summary>
public sealed class LocalHttpServer : IDisposable
{
    public sealed record Request(string Method, string Path, string Body, string? ContentType);

    private readonly HttpListener _listener = new();
    private readonly Func<Request, (int Status, string Body, int DelayMs)> _handler;
    private readonly CancellationTokenSource _stop = new();

    public ConcurrentQueue<Request> Requests { get; } = new();

    public string BaseUrl { get; }

    public LocalHttpServer(Func<Request, (int Status, string Body, int DelayMs)> handler)
    {
        _handler = handler;
        BaseUrl = $"http://127.0.0.1:{FreePort()}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>A port nothing listens on (taken and given back at once): connections to it are refused.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            _ = Task.Run(() => Answer(ctx));
        }
    }

    private async Task Answer(HttpListenerContext ctx)
    {
        try
        {
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            var request = new Request(ctx.Request.HttpMethod, ctx.Request.Url!.AbsolutePath, await reader.ReadToEndAsync(), ctx.Request.ContentType);
            Requests.Enqueue(request);
            var (status, body, delay) = _handler(request);
            if (delay > 0) await Task.Delay(delay, _stop.Token);
            ctx.Response.StatusCode = status;
            byte[] bytes = Encoding.UTF8.GetBytes(body);
            await ctx.Response.OutputStream.WriteAsync(bytes, _stop.Token);
            ctx.Response.Close();
        }
        catch (Exception)
        {
            // The server is stopping or the client gave up: nothing to answer.
        }
    }

    /// <summary>Waits (bounded) until at least <paramref name="count"/> requests arrived.</summary>
    public bool WaitForRequests(int count, int timeoutMs = 5000) =>
        SpinWait.SpinUntil(() => Requests.Count >= count, timeoutMs);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _listener.Close();
    }
}
