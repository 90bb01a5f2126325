using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BusyMart.Game.Tests.Services.Net;

/// <summary>An HTTP server on 127.0.0.1 at a free port, answering every request with one status and body.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly int _status;
    private readonly byte[] _body;
    private readonly bool _chunked;

    public string BaseUrl { get; }

    /// <param name="chunked">Send the body without declaring its length, so only reading it shows how big it is.</param>
    public LocalHttpServer(int status, string body, bool chunked = false)
    {
        _status = status;
        _body = Encoding.UTF8.GetBytes(body);
        _chunked = chunked;
        BaseUrl = $"http://127.0.0.1:{FreePort()}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(Serve);
    }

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
            _ = Task.Run(() => Answer(ctx));
        }
    }

    private async Task Answer(HttpListenerContext ctx)
    {
        try
        {
            ctx.Response.StatusCode = _status;
            if (_chunked) ctx.Response.SendChunked = true;
            else ctx.Response.ContentLength64 = _body.Length;
            await ctx.Response.OutputStream.WriteAsync(_body);
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client gave up reading (as it should for an oversized body).
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }
}
