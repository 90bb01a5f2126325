using System.Net;
using System.Net.Sockets;

namespace BusyMart.Game.Tests.Services.Net;

/// <summary>
/// The part the tests' HTTP servers share: a listener on the loopback at a free port, a loop that
/// takes requests until it is stopped, and the answer left to the server.
/// </summary>
public abstract class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly bool _answerInParallel;

    /// <param name="hosts">The names the server answers to, e.g. "127.0.0.1" and "localhost".</param>
    /// <param name="answerInParallel">Answer each request on its own task instead of one after the other.</param>
    protected LoopbackHttpServer(bool answerInParallel, params string[] hosts)
    {
        _answerInParallel = answerInParallel;
        Port = FreePort();
        foreach (var host in hosts) _listener.Prefixes.Add($"http://{host}:{Port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    /// <summary>Answers one request; a client that went away is the server's to ignore.</summary>
    protected abstract Task Answer(HttpListenerContext ctx);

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
            if (_answerInParallel) _ = Task.Run(() => Answer(ctx));
            else await Answer(ctx);
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }
}
