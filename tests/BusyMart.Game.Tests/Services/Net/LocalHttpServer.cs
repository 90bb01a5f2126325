using System.Net;
using System.Text;

namespace BusyMart.Game.Tests.Services.Net;

/// <summary>An HTTP server on 127.0.0.1 at a free port, answering every request with one status and body.</summary>
public sealed class LocalHttpServer : LoopbackHttpServer
{
    private readonly int _status;
    private readonly byte[] _body;
    private readonly bool _chunked;

    public string BaseUrl { get; }

    /// <param name="chunked">Send the body without declaring its length, so only reading it shows how big it is.</param>
    public LocalHttpServer(int status, string body, bool chunked = false)
        : base(answerInParallel: true, "127.0.0.1")
    {
        _status = status;
        _body = Encoding.UTF8.GetBytes(body);
        _chunked = chunked;
        BaseUrl = $"http://127.0.0.1:{Port}/";
    }

    protected override async Task Answer(HttpListenerContext ctx)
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
}
