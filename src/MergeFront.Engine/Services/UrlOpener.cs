namespace MergeFront.Engine.Services;

/// <summary>
/// Opens a web page in the system browser. Implementations accept only addresses that pass
/// <see cref="UrlPolicy.IsSafeWebUrl"/> and hand the browser the parsed absolute address as one
/// argument, never through a shell, since addresses can come from configuration outside the program.
/// </summary>
public interface IUrlOpener
{
    /// <summary>Returns false, and opens nothing, for an address the policy refuses or the system cannot open.</summary>
    bool Open(string url);
}

public static class UrlPolicy
{
    public const int MaxLength = 2048;

    /// <summary>
    /// An absolute http or https address with a host, no user name or password, and no spaces or
    /// control characters anywhere.
    /// </summary>
    public static bool IsSafeWebUrl(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength)
            return false;
        // The parser trims, unescapes and guesses at odd input; refuse it up front instead.
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return false;
        foreach (var c in url)
        {
            if (c <= ' ' || c == '\u007F' || char.IsControl(c) || char.IsWhiteSpace(c))
                return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.HostNameType is UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6
            && uri.Host.Length > 0
            && uri.UserInfo.Length == 0;
    }
}
