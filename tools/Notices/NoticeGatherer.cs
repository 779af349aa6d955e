using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace SmileClinic.Notices;

/// <summary>
/// Reads the launcher's restore record (project.assets.json) for the packages whose files ship, and
/// finds each one's licence: the licence and notice files inside the package first, else the text of
/// its licence expression from <c>packaging/licenses</c> (with the package's own copyright line).
/// A package with neither is reported as missing, so a new dependency cannot ship silently.
/// Pieces that come with no package of their own (raylib and GLFW inside libraylib, the font, the
/// .NET runtime) are added by the caller from fixed files.
/// </summary>
public sealed class NoticeGatherer
{
    private static readonly string[] NoticeFilePrefixes = ["LICENSE", "LICENCE", "THIRD-PARTY-NOTICES", "NOTICE", "COPYING"];

    private readonly string _licenseTexts;

    public NoticeGatherer(string licenseTextsFolder)
    {
        _licenseTexts = licenseTextsFolder;
    }

    /// <summary>Packages that put a library or a native file into the build (analyzers and reference-only packages do not).</summary>
    public static IReadOnlyList<ShippedPackage> ShippedPackages(string assetsFile, string? runtimeIdentifier = null)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(assetsFile));
        var root = doc.RootElement;
        var folders = root.GetProperty("packageFolders").EnumerateObject().Select(p => p.Name).ToArray();
        var libraries = root.GetProperty("libraries");
        var shipped = new SortedDictionary<string, ShippedPackage>(StringComparer.OrdinalIgnoreCase);
        foreach (var target in root.GetProperty("targets").EnumerateObject())
        {
            foreach (var library in target.Value.EnumerateObject())
            {
                if (!library.Value.TryGetProperty("type", out var type) || type.GetString() != "package" || !ShipsFiles(library.Value, runtimeIdentifier))
                {
                    continue;
                }
                var slash = library.Name.IndexOf('/', StringComparison.Ordinal);
                var id = library.Name[..slash];
                var version = library.Name[(slash + 1)..];
                var relative = libraries.GetProperty(library.Name).GetProperty("path").GetString()!;
                var folder = folders.Select(f => Path.Combine(f, relative)).FirstOrDefault(Directory.Exists) ?? Path.Combine(folders.FirstOrDefault() ?? "", relative);
                shipped[id] = new ShippedPackage(id, version, folder);
            }
        }
        return shipped.Values.ToArray();
    }

    // With a runtime identifier only that platform's native files count (a Linux folder ships no .dll of Windows).
    private static bool ShipsFiles(JsonElement library, string? runtimeIdentifier)
    {
        foreach (var kind in new[] { "runtime", "native", "runtimeTargets" })
        {
            if (library.TryGetProperty(kind, out var files) && files.EnumerateObject().Any(f => !f.Name.EndsWith("/_._", StringComparison.Ordinal)
                && (kind != "runtimeTargets" || runtimeIdentifier is null || f.Name.StartsWith($"runtimes/{runtimeIdentifier}/", StringComparison.Ordinal))))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The notice of one package, or null when nothing says under which licence it ships.</summary>
    public Notice? NoticeOf(ShippedPackage package)
    {
        var title = $"{package.Id} {package.Version}";
        var files = Directory.Exists(package.Folder)
            ? Directory.GetFiles(package.Folder)
                .Where(f => NoticeFilePrefixes.Any(p => Path.GetFileName(f).StartsWith(p, StringComparison.OrdinalIgnoreCase)))
                .Order(StringComparer.Ordinal)
                .ToArray()
            : [];
        var texts = files.Select(File.ReadAllText).ToList();
        var hasLicence = files.Any(f => !Path.GetFileName(f).StartsWith("THIRD-PARTY", StringComparison.OrdinalIgnoreCase));
        if (!hasLicence)
        {
            var expression = LicenseExpression(package, out var copyright);
            var textFile = expression is null ? null : Path.Combine(_licenseTexts, expression + ".txt");
            if (textFile is null || !File.Exists(textFile))
            {
                return null;
            }
            var header = copyright is null ? "" : copyright + Environment.NewLine + Environment.NewLine;
            texts.Insert(0, header + File.ReadAllText(textFile));
        }
        return new Notice(title, texts);
    }

    private static string? LicenseExpression(ShippedPackage package, out string? copyright)
    {
        copyright = null;
        var nuspec = Directory.Exists(package.Folder) ? Directory.GetFiles(package.Folder, "*.nuspec").FirstOrDefault() : null;
        if (nuspec is null)
        {
            return null;
        }
        var metadata = XDocument.Load(nuspec).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata");
        string? Field(string name) => metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        copyright = Field("copyright") ?? (Field("authors") is { Length: > 0 } authors ? "Copyright (c) " + authors : null);
        var license = metadata?.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        // A single SPDX identifier only: an expression with OR/AND needs a person to choose the texts.
        return license?.Attribute("type")?.Value == "expression" && !license.Value.Contains(' ', StringComparison.Ordinal) ? license.Value.Trim() : null;
    }

    /// <summary>
    /// Writes every notice into one file, each headed by what it covers. A text that an earlier part
    /// already gave (the Microsoft.Extensions packages all carry the same notices) is named, not repeated.
    /// </summary>
    public static string Render(IEnumerable<Notice> notices)
    {
        var text = new StringBuilder();
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        text.AppendLine("Smile Clinic ships the following pieces of other people's work. Their licences follow, one part each.");
        foreach (var notice in notices)
        {
            text.AppendLine().AppendLine(new string('=', 78)).AppendLine(notice.Title).AppendLine(new string('=', 78));
            foreach (var raw in notice.Texts)
            {
                var body = raw.Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd();
                if (given.TryGetValue(body, out var first))
                {
                    text.AppendLine().AppendLine($"(The same text as under {first}, above.)");
                    continue;
                }
                given[body] = notice.Title;
                text.AppendLine().AppendLine(body);
            }
        }
        return text.ToString();
    }
}
