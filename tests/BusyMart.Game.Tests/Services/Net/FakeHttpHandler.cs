using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace BusyMart.Game.Tests.Services.Net;

/// <summary>
/// An in-memory network: records every request and answers with the test's function, so a test
/// sees exactly what was sent (or that nothing was) without sockets or waiting.
/// </summary>
public sealed class FakeHttpHandler(Func<FakeHttpHandler.Sent, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
{
    public sealed record Sent(HttpMethod Method, Uri Uri, string Body, string? ContentType, bool? ExpectContinue);

    private readonly SemaphoreSlim _arrived = new(0);

    public ConcurrentQueue<Sent> Requests { get; } = new();

    /// <summary>Answers every request at once with this status and body.</summary>
    public static FakeHttpHandler Answering(int status, string body = "") =>
        new((_, _) => Task.FromResult(Response(status, body)));

    /// <summary>Never answers; a request ends only when its caller cancels it.</summary>
    public static FakeHttpHandler Silent() => new((_, token) => NeverAnswers(token));

    /// <summary>An answer that never comes: ends (cancelled) only when <paramref name="token"/> is.</summary>
    public static async Task<HttpResponseMessage> NeverAnswers(CancellationToken token)
    {
        await Task.Delay(Timeout.Infinite, token);
        throw new InvalidOperationException("an endless wait ended without being cancelled");
    }

    public static HttpResponseMessage Response(int status, string body = "") =>
        new((HttpStatusCode)status) { Content = new StringContent(body, Encoding.UTF8) };

    /// <summary>Blocks (bounded) until at least <paramref name="count"/> requests arrived; false if they did not.</summary>
    public bool WaitForRequests(int count)
    {
        while (Requests.Count < count)
        {
            if (!_arrived.Wait(TimeSpan.FromSeconds(10))) return false;
        }
        return true;
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        string body = request.Content == null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        var sent = new Sent(request.Method, request.RequestUri!, body, request.Content?.Headers.ContentType?.ToString(), request.Headers.ExpectContinue);
        Requests.Enqueue(sent);
        _arrived.Release();
        return await answer(sent, cancellationToken);
    }
}
