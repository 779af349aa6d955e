using System.Reflection;
using System.Runtime.CompilerServices;
using System.Xml.Linq;

namespace SmileClinic.Tests.Game;

/// <summary>
/// Every project under src/ may reference only the projects below it, and only the launcher and the
/// back end may see raylib; the engine sees nothing of the game. Checked twice: in the project files
/// (a reference nothing uses yet still counts) and in the compiled assemblies.
/// </summary>
public sealed class LayeringTests
{
    private const string Raylib = "Raylib-cs";

    // What each project may reference among the solution's own projects and raylib.
    private static readonly Dictionary<string, string[]> Allowed = new(StringComparer.Ordinal)
    {
        ["SmileClinic.Engine"] = [],
        ["SmileClinic.Game"] = ["SmileClinic.Engine"],
        ["SmileClinic.Autoplay"] = ["SmileClinic.Engine", "SmileClinic.Game"],
        ["SmileClinic.Raylib"] = ["SmileClinic.Engine", Raylib],
        ["SmileClinic"] = ["SmileClinic.Engine", "SmileClinic.Game", "SmileClinic.Autoplay", "SmileClinic.Raylib", Raylib],
    };

    private static readonly HashSet<string> Watched = [.. Allowed.Keys, Raylib];

    public static TheoryData<string> Projects => [.. Allowed.Keys];

    [Fact]
    public void Every_project_under_src_has_its_allowed_references()
    {
        var projects = Directory.GetFiles(Path.Combine(RepositoryRoot(), "src"), "*.csproj", SearchOption.AllDirectories)
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);

        Assert.Equal(Allowed.Keys.Order(StringComparer.Ordinal), projects);
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void A_project_file_references_nothing_above_it(string project)
    {
        var file = XDocument.Load(Path.Combine(RepositoryRoot(), "src", project, project + ".csproj"));
        var references = file.Descendants()
            .Where(e => e.Name.LocalName is "ProjectReference" or "PackageReference" or "Reference")
            .Select(e => Path.GetFileNameWithoutExtension((e.Attribute("Include")?.Value ?? "").Replace('\\', '/')).Split(',')[0])
            .Where(Watched.Contains)
            .ToArray();

        Assert.True(references.Except(Allowed[project]).ToArray() is [], $"{project} references {string.Join(", ", references.Except(Allowed[project]))}");
        Assert.Equal(project == "SmileClinic.Engine", references.Length == 0);
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void A_compiled_assembly_references_nothing_above_it(string project)
    {
        var references = Assembly.Load(project).GetReferencedAssemblies().Select(a => a.Name!).ToArray();
        var ours = references.Where(Watched.Contains).ToArray();

        Assert.True(ours.Except(Allowed[project]).ToArray() is [], $"{project} references {string.Join(", ", ours.Except(Allowed[project]))}");
        Assert.Contains(project == "SmileClinic.Engine" ? "System.Runtime" : "SmileClinic.Engine", references);
    }

    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
