/*
 * Holds the build to a single version: the one in Directory.Build.props must come back from the
 * --version option, the assemblies, the host options and the packaged metainfo. PropsVersion is
 * the yardstick for each test, and it finds the file by climbing from the test's output folder, so
 * the tests have to run from inside the source tree.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace SmileClinic.Tests.Game;

public sealed class VersionTests
{
    /// <summary>The one version of the build, as Directory.Build.props sets it; null when it sets none.</summary>
    public static string? PropsVersion()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // The nearest folder holding the file wins. If none does, dir ends as null and the read
        // below throws.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
        {
            dir = dir.Parent;
        }
        var match = Regex.Match(File.ReadAllText(Path.Combine(dir!.FullName, "Directory.Build.props")), "<Version>([^<]+)</Version>");
        return match.Success ? match.Groups[1].Value : null;
    }

    [Fact]
    public void The_version_option_prints_the_builds_one_version_and_exits_0()
    {
        var run = LauncherRun.Start(["--version"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(["Smile Clinic " + PropsVersion()], run.Out);
        Assert.Empty(run.Err);
    }

    [Theory]
    [InlineData("launcher")]
    [InlineData("game")]
    [InlineData("engine")]
    [InlineData("window")]
    [InlineData("autoplayer")]
    public void Every_part_of_the_build_reports_the_one_version(string part)
    {
        // The last arm takes "autoplayer" and also any name not listed, so a new part needs an arm
        // of its own.
        var assembly = part switch
        {
            "launcher" => typeof(SmileClinic.Launcher.Program).Assembly,
            "game" => typeof(SmileClinic.GameSetup).Assembly,
            "engine" => typeof(SmileClinic.Engine.EngineHost).Assembly,
            "window" => typeof(SmileClinic.Raylib.RaylibBackend).Assembly,
            _ => typeof(SmileClinic.Autoplay.AutoplaySession).Assembly,
        };
        var version = PropsVersion();
        Assert.NotNull(version);
        // The SDK gives 1.0.0 to a build that sets no version, so an assembly could match that
        // number without having been given it.
        Assert.NotEqual("1.0.0", version);
        Assert.Equal(version, assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);
        Assert.Equal(version, new SmileClinic.Engine.HostOptions().Version);
    }

    [Fact]
    public void The_metainfo_names_the_builds_version_as_its_newest_release()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
        {
            dir = dir.Parent;
        }
        var metainfo = System.Xml.Linq.XDocument.Load(Path.Combine(dir!.FullName, "packaging", "linux", "org.smileclinic.SmileClinic.metainfo.xml"));
        // Takes the first release in document order, so the newest one has to stay at the top of
        // the metainfo.
        var newest = metainfo.Descendants("release").First().Attribute("version")?.Value;
        Assert.Equal(PropsVersion(), newest);
    }
}
