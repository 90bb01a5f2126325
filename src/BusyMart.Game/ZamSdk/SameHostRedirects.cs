using System.Globalization;
using System.Net;

namespace ZamSdk;

/// <summary>
/// Follows a response's redirect only to http or https on the host first asked, and at most
/// <see cref="MaxRedirects"/> times: a server that redirects to itself would otherwise be asked
/// again and again for every event, and one that redirects elsewhere would receive what was
/// meant for the configured address. Anything else ends the request with an error that says why.
/// </summary>
internal sealed class SameHostRedirects(HttpMessageHandler connection) : DelegatingHandler(connection)
{
    public const int MaxRedirects = 3;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = await base.SendAsync(Checked(request), cancellationToken).ConfigureAwait(false);
        for (int followed = 0; Follow(request, response, followed) is { } next; followed++)
            response = await base.SendAsync(next, cancellationToken).ConfigureAwait(false);
        return response;
    }

    protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = base.Send(Checked(request), cancellationToken);
        for (int followed = 0; Follow(request, response, followed) is { } next; followed++)
            response = base.Send(next, cancellationToken);
        return response;
    }

    private static HttpRequestMessage Checked(HttpRequestMessage request) =>
        ZamHttp.IsWebAddress(request.RequestUri) ? request
        : throw new HttpRequestException($"{request.RequestUri} is not an absolute http or https address with a host");

    /// <summary>
    /// The request a redirect asks for next (the redirect's response disposed), or null when the
    /// response is the answer. Throws, saying why, for a redirect that is not followed.
    /// </summary>
    private static HttpRequestMessage? Follow(HttpRequestMessage first, HttpResponseMessage response, int followed)
    {
        if (!IsRedirect(response.StatusCode)) return null;
        var asked = response.RequestMessage?.RequestUri ?? first.RequestUri!;
        var origin = first.RequestUri!;
        var target = Target(asked, response.Headers.Location);
        string? refusal = target == null ? "a redirect without a usable address"
            : followed == MaxRedirects ? string.Create(CultureInfo.InvariantCulture, $"more than {MaxRedirects} redirects")
            : !ZamHttp.IsWebAddress(target) ? $"a redirect to {target.Scheme}, not http or https"
            : !string.Equals(target.IdnHost, origin.IdnHost, StringComparison.OrdinalIgnoreCase) ? $"a redirect to another host ({target.IdnHost})"
            : null;
        var previous = response.RequestMessage ?? first;
        var status = response.StatusCode;
        response.Dispose();
        if (refusal != null) throw new HttpRequestException($"{origin} answered with {refusal}; not followed");
        return Next(previous, status, target!);
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static Uri? Target(Uri from, Uri? location)
    {
        if (location == null) return null;
        if (location.IsAbsoluteUri) return location;
        return Uri.TryCreate(from, location, out var resolved) ? resolved : null;
    }

    // 307 and 308 repeat the request as it was; the others turn a POST into a GET, as browsers do.
    // (The content is shared, not copied: the original request owns and disposes it.)
    private static HttpRequestMessage Next(HttpRequestMessage previous, HttpStatusCode status, Uri target)
    {
        bool same = status is HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect || previous.Method == HttpMethod.Head;
        var next = new HttpRequestMessage(same ? previous.Method : HttpMethod.Get, target)
        {
            Version = previous.Version,
            VersionPolicy = previous.VersionPolicy,
            Content = same ? previous.Content : null,
        };
        foreach (var header in previous.Headers) next.Headers.TryAddWithoutValidation(header.Key, header.Value);
        return next;
    }
}
