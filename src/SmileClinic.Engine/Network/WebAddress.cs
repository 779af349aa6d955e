namespace SmileClinic.Engine.Network;

/// <summary>What kind of address a request names, and the file behind a local one.</summary>
internal readonly record struct WebAddress(WebAddressKind Kind, Uri? Uri, string? FilePath, string Scheme)
{
    private const string JarPrefix = "jar:file://";
    private const string FilePrefix = "file://";

    public static WebAddress Parse(string url)
    {
        var text = url.Trim();
        if (text.StartsWith(JarPrefix, StringComparison.OrdinalIgnoreCase))
        {
            // "jar:file://<package>!/assets/<name>": the package is a folder here, so the entry is a file in it.
            var rest = text[JarPrefix.Length..];
            var bang = rest.IndexOf("!/", StringComparison.Ordinal);
            if (bang < 0)
            {
                return new WebAddress(WebAddressKind.Malformed, null, null, "jar");
            }
            var package = Unescape(rest[..bang]);
            var entry = Unescape(rest[(bang + 2)..]);
            return new WebAddress(WebAddressKind.File, null, Path.Combine(package, entry), "jar");
        }
        if (text.StartsWith(FilePrefix, StringComparison.OrdinalIgnoreCase))
        {
            var path = text[FilePrefix.Length..];
            if (path.StartsWith("localhost/", StringComparison.OrdinalIgnoreCase))
            {
                path = path["localhost".Length..];
            }
            return new WebAddress(WebAddressKind.File, null, Unescape(path), "file");
        }
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var scheme = colon > 0 ? text[..colon].ToLowerInvariant() : "";
        if (scheme is not ("http" or "https"))
        {
            return new WebAddress(WebAddressKind.Unsupported, null, null, scheme);
        }
        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.Host)
            ? new WebAddress(WebAddressKind.Http, uri, null, scheme)
            : new WebAddress(WebAddressKind.Malformed, null, null, scheme);
    }

    // Local addresses are usually written raw ("file://" + a path); only decode when there is something to decode.
    private static string Unescape(string path) =>
        path.Contains('%', StringComparison.Ordinal) && !File.Exists(path) ? Uri.UnescapeDataString(path) : path;
}

internal enum WebAddressKind
{
    Http,
    File,
    Unsupported,
    Malformed,
}
