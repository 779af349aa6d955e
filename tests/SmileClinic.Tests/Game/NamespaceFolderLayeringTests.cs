/*
 * Compares namespaces with folders, one theory case for each project file found under src. Project
 * turns a case's name back into a folder and a root namespace, and FolderNamespace derives from
 * these the namespace a source file should have. One test compares that with what each file
 * declares; the other gathers the results into a set and looks up the compiled types in it. The
 * source tree must still be where it was compiled, and each project's assembly must be loadable by
 * its name.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace SmileClinic.Tests.Game;

/// <summary>
/// A namespace is its project's root namespace plus the folder path (folder names compared without
/// case: the game's folders are lower-case), so a type is found where its namespace says. Read from
/// the source tree (each file's namespace) and from the compiled assemblies (no type in a namespace
/// that has no folder).
/// </summary>
public sealed partial class NamespaceFolderLayeringTests
{
    public static TheoryData<string> Projects => [.. ProjectFiles().Select(f => Path.GetFileNameWithoutExtension(f))];

    [Theory]
    [MemberData(nameof(Projects))]
    public void Every_source_file_declares_its_folders_namespace(string project)
    {
        var (folder, root) = Project(project);
        // A file without a file-scoped namespace line yields null here and is therefore listed as
        // wrong.
        var wrong = SourceFiles(folder)
            .Select(file => (file, declared: DeclaredNamespace(file), expected: FolderNamespace(root, folder, file)))
            .Where(f => !string.Equals(f.declared, f.expected, StringComparison.OrdinalIgnoreCase))
            .Select(f => $"{Path.GetRelativePath(folder, f.file)}: {f.declared} (folder says {f.expected})")
            .ToArray();

        Assert.True(wrong.Length == 0, string.Join("\n", wrong));
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void Every_compiled_type_sits_in_a_namespace_with_a_folder(string project)
    {
        var (folder, root) = Project(project);
        // A folder counts only if it directly holds a source file; one with nothing but subfolders
        // adds no namespace.
        var folders = SourceFiles(folder).Select(file => FolderNamespace(root, folder, file)).ToHashSet(StringComparer.OrdinalIgnoreCase);

        var homeless = Assembly.Load(project).GetTypes()
            .Where(t => t.Namespace is { } ns && ns.StartsWith("SmileClinic", StringComparison.Ordinal) && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .Where(t => !folders.Contains(t.Namespace!))
            .Select(t => t.FullName!)
            .Order(StringComparer.Ordinal)
            .ToArray();

        Assert.True(homeless.Length == 0, "types whose namespace has no folder: " + string.Join(", ", homeless));
        // At least one source file must lie in the project folder itself, which also shows that
        // the scan found something.
        Assert.Contains(root, folders);
    }

    private static (string Folder, string Root) Project(string project)
    {
        // Single throws if two project files share a name, so names must be unique under src.
        var file = ProjectFiles().Single(f => Path.GetFileNameWithoutExtension(f) == project);
        // Matching on LocalName works with or without an XML namespace; with no RootNamespace
        // element the project's name is the root.
        var root = XDocument.Load(file).Descendants().FirstOrDefault(e => e.Name.LocalName == "RootNamespace")?.Value ?? project;
        return (Path.GetDirectoryName(file)!, root);
    }

    private static string FolderNamespace(string root, string projectFolder, string file)
    {
        // The relative path is "." for a file directly in the project folder. With root "A", a
        // file in scenes/menu gives "A.scenes.menu".
        var path = Path.GetRelativePath(projectFolder, Path.GetDirectoryName(file)!);
        return path == "." ? root : root + "." + path.Replace(Path.DirectorySeparatorChar, '.');
    }

    /// <summary>
    /// Reading stops at the first match, which must start its line and end in a semicolon.
    /// </summary>
    private static string? DeclaredNamespace(string file) =>
        File.ReadLines(file).Select(l => FileScopedNamespace().Match(l)).FirstOrDefault(m => m.Success)?.Groups[1].Value;

    /// <summary>
    /// Only obj and bin directly under the project are skipped; deeper folders of those names are
    /// still scanned.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string projectFolder) =>
        Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetRelativePath(projectFolder, f).Split(Path.DirectorySeparatorChar)[0] is not ("obj" or "bin"));

    private static string[] ProjectFiles() =>
        Directory.GetFiles(Path.Combine(RepositoryRoot(), "src"), "*.csproj", SearchOption.AllDirectories);

    [GeneratedRegex(@"^namespace ([A-Za-z0-9_.]+);")]
    private static partial Regex FileScopedNamespace();

    /// <summary>
    /// The compiler fills in this source file's path; three steps up from its folder,
    /// tests/SmileClinic.Tests/Game, is the repository root.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
