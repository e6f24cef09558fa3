namespace Tenfold.Engine;

/// <summary>
/// Decides which web addresses may go to the desktop's opener: absolute http, https and mailto
/// addresses written in printable ASCII without spaces or the characters a URI never holds raw
/// (quotes, angle brackets, backslash, braces, bar, caret, backtick). The opener is often a shell
/// script, so anything it could misread is refused rather than escaped.
/// </summary>
public static class UrlFilter
{
    public const int MaxLength = 2048;
    private const string Forbidden = "\"<>\\^`{|}";

    public static bool IsAllowed(string? address) => Check(address) == null;

    /// <summary>Null when the address may be opened, else why not.</summary>
    public static string? Check(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "the address is empty";
        if (address.Length > MaxLength) return "the address is too long";
        foreach (char c in address)
        {
            if (c <= ' ' || c >= 0x7F) return "the address holds spaces, control or non-ASCII characters";
            if (Forbidden.Contains(c)) return $"the address holds '{c}'";
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return "the address is not absolute";
        switch (uri.Scheme)
        {
            case "http" or "https":
                if (string.IsNullOrEmpty(uri.Host)) return "the address names no host";
                // "http:foo" parses on some platforms as relative-ish; insist on the authority form.
                if (!address.AsSpan(uri.Scheme.Length).StartsWith("://")) return "the address names no host";
                return null;
            case "mailto":
                return address.Length > "mailto:".Length ? null : "the address names no recipient";
            default:
                return $"the scheme '{uri.Scheme}' is not opened";
        }
    }

    /// <summary>The address as it may appear in one log or trace line: shortened, control characters escaped.</summary>
    public static string Printable(string? address)
    {
        if (address == null) return "(null)";
        if (address.Length == 0) return "\"\"";
        return LogText.Escape(address.Length > 200 ? address[..200] : address) + (address.Length > 200 ? "…" : "");
    }
}
