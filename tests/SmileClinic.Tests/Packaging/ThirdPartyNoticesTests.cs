/*
 * Checks that the licence notices cover the packages a build ships. One test gathers the notices
 * from the game's own restored project for Linux and for Windows; the other lays out four small
 * packages and an assets file by hand and takes them through ShippedPackages and then NoticeOf.
 * Package writes the hand-made packages, and RepositoryRoot leads to the project and to the stored
 * licence texts.
 */
using System.Runtime.CompilerServices;
using SmileClinic.Notices;

namespace SmileClinic.Tests.Packaging;

public class ThirdPartyNoticesTests
{
    [Theory]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    public void Every_package_the_game_ships_has_its_licence_in_the_notices(string runtime)
    {
        var root = RepositoryRoot();
        // NuGet's restore writes this list, so the game project must be restored before the test
        // runs.
        var assets = Path.Combine(root, "src", "SmileClinic", "obj", "project.assets.json");

        var (notices, missing) = ShippedNotices.Gather(assets, root, runtime);

        Assert.True(missing.Count == 0, "no licence for: " + string.Join(", ", missing));
        var titles = notices.Select(n => n.Title).ToHashSet();
        foreach (var package in NoticeGatherer.ShippedPackages(assets, runtime))
        {
            Assert.Contains($"{package.Id} {package.Version}", titles);
        }
        // The blank after the name matters: a longer package id that merely begins with SkiaSharp
        // does not match.
        Assert.Contains(titles, t => t.StartsWith("SkiaSharp ", StringComparison.Ordinal));
        Assert.Contains("GLFW (inside libraylib)", titles);
        var text = NoticeGatherer.Render(notices);
        Assert.Contains("SIL Open Font License", text);
        Assert.Contains("zlib License", text);
    }

    [Fact]
    public void A_package_without_a_licence_file_or_a_known_licence_is_reported_and_one_with_a_known_licence_gets_its_text()
    {
        var folder = TestHosts.NewDataDir();
        var packages = Path.Combine(folder, "packages");
        // One package for each case: a known licence whose text is supplied, a licence with no
        // stored text, a licence file of its own, and a package that does not ship.
        Package(packages, "known", "<license type=\"expression\">MIT</license><copyright>Copyright 2020 Known People</copyright>");
        Package(packages, "unknown", "<license type=\"expression\">WTFPL</license>");
        Package(packages, "withfile", "", ("LICENSE.md", "Our own words."));
        Package(packages, "analyzer", "", ("LICENSE.txt", "never shipped"));
        var assets = Path.Combine(folder, "project.assets.json");
        // The entries runtime, runtimeTargets and native each make a package count as shipped;
        // analyzer has only a compile entry and drops out despite its licence file. Backslashes in
        // the folder's path are doubled because JSON reads a single one as an escape.
        File.WriteAllText(assets, $$"""
            {
              "targets": { "net10.0": {
                "known/1.0.0": { "type": "package", "runtime": { "lib/net10.0/known.dll": {} } },
                "unknown/2.0.0": { "type": "package", "runtimeTargets": { "runtimes/linux-x64/native/libunknown.so": {} } },
                "withfile/3.0.0": { "type": "package", "native": { "runtimes/linux-x64/native/libw.so": {} } },
                "analyzer/4.0.0": { "type": "package", "compile": { "lib/net10.0/_._": {} } }
              } },
              "libraries": {
                "known/1.0.0": { "path": "known/1.0.0" }, "unknown/2.0.0": { "path": "unknown/2.0.0" },
                "withfile/3.0.0": { "path": "withfile/3.0.0" }, "analyzer/4.0.0": { "path": "analyzer/4.0.0" }
              },
              "packageFolders": { "{{packages.Replace("\\", "\\\\", StringComparison.Ordinal)}}/": {} }
            }
            """);
        var licences = Path.Combine(RepositoryRoot(), "packaging", "licenses");
        var gatherer = new NoticeGatherer(licences);
        var shipped = NoticeGatherer.ShippedPackages(assets, "linux-x64");

        Assert.Equal(["known", "unknown", "withfile"], shipped.Select(p => p.Id));
        var known = gatherer.NoticeOf(shipped[0]);
        Assert.NotNull(known);
        Assert.StartsWith("Copyright 2020 Known People", known.Texts[0], StringComparison.Ordinal);
        Assert.Contains("Permission is hereby granted", known.Texts[0], StringComparison.Ordinal);
        Assert.Null(gatherer.NoticeOf(shipped[1]));
        Assert.Equal(["Our own words."], gatherer.NoticeOf(shipped[2])!.Texts);
        // A Windows folder ships no Linux library.
        Assert.DoesNotContain(NoticeGatherer.ShippedPackages(assets, "win-x64"), p => p.Id == "unknown");
    }

    private static void Package(string packages, string id, string metadata, params (string Name, string Text)[] files)
    {
        // These versions must match the paths in the assets file, or the package's folder is not
        // found there.
        var version = id switch { "known" => "1.0.0", "unknown" => "2.0.0", "withfile" => "3.0.0", _ => "4.0.0" };
        var folder = Path.Combine(packages, id, version);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, id + ".nuspec"), $"<package xmlns=\"http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd\"><metadata><id>{id}</id>{metadata}</metadata></package>");
        foreach (var (name, text) in files)
        {
            File.WriteAllText(Path.Combine(folder, name), text);
        }
    }

    /// <summary>
    /// The compiler fills in the path of this source file, and three steps up from its folder, past
    /// Packaging, SmileClinic.Tests and tests, lies the root. Moving the file to another depth
    /// breaks this, and the sources must be present where the tests run.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
