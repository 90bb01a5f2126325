namespace BusyMart.Platform.Validation;

/// <summary>What counts as a web address wherever one is read from outside: settings, remote values, requests.</summary>
public static class WebAddresses
{
    /// <summary>
    /// The address as an absolute http or https address with a host, or null for anything else
    /// ("NaN", a relative path, "ftp://…", "http:///x"). With <paramref name="schemeOptional"/> a
    /// plain "host:port/path" also counts, read as http; a bare word like "NaN" still does not.
    /// </summary>
    public static Uri? Parse(string? text, bool schemeOptional = false)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Trim().Length != text.Length) return null;
        if (schemeOptional && !text.Contains("://", StringComparison.Ordinal))
        {
            // The form the upload endpoint is configured in: a host, its port and a path.
            var authority = text.Split('/', 2)[0];
            int colon = authority.LastIndexOf(':');
            if (colon <= 0 || colon == authority.Length - 1 || authority.AsSpan(colon + 1).ContainsAnyExceptInRange('0', '9')) return null;
            text = "http://" + text;
        }
        return IsWebAddress(Uri.TryCreate(text, UriKind.Absolute, out var uri) ? uri : null) ? uri : null;
    }

    public static bool IsWebAddress(Uri? uri) =>
        uri is { IsAbsoluteUri: true } && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.IdnHost.Length > 0 && string.IsNullOrEmpty(uri.UserInfo);
}
