namespace BusyMart.Platform.Validation;

/// <summary>
/// A text (or each text of a list) read from outside must be empty or an absolute http or https
/// address with a host (see <see cref="WebAddresses.Parse"/>); anything else keeps the
/// member's default, logged, instead of being looked up as a host later.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class WebAddressAttribute : Attribute
{
    /// <summary>Also takes "host:port/path" without a scheme (read as http).</summary>
    public bool SchemeOptional { get; init; }

    /// <summary>Only https will do.</summary>
    public bool HttpsOnly { get; init; }

    /// <summary>Why the text is refused, or null when it is fine.</summary>
    public string? Problem(string text)
    {
        if (text.Length == 0) return null;
        var uri = WebAddresses.Parse(text, SchemeOptional);
        if (uri == null) return SchemeOptional ? "is not an http(s) address with a host, nor host:port/path" : "is not an absolute http(s) address with a host";
        return HttpsOnly && uri.Scheme != Uri.UriSchemeHttps ? "is not an https address" : null;
    }
}
