using System.Net;

namespace SmileClinic.Engine.Network;

/// <summary>
/// Which remote addresses the game may talk to: https anywhere, plain http only to this machine
/// (127.0.0.1, ::1, localhost), for development and tests. The same rule applies to every redirect,
/// so an answer can never move a request off https or out of the machine over plain http.
/// </summary>
public static class AddressPolicy
{
    /// <summary>Null when the address may be used; otherwise why not, in words for the log.</summary>
    public static string? Refusal(Uri uri)
    {
        if (!uri.IsAbsoluteUri || string.IsNullOrEmpty(uri.Host))
        {
            return "it is not a complete web address";
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttp)
        {
            return "only https addresses are used";
        }
        return IsLoopback(uri) ? null : "plain http is only used for this machine (127.0.0.1, ::1, localhost); use https";
    }

    /// <summary>Null when the text is a usable remote address; otherwise why not.</summary>
    public static string? Refusal(string address) =>
        Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) ? Refusal(uri) : "it is not a web address";

    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback
        || string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
