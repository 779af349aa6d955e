using System.Runtime.InteropServices;

namespace SmileClinic.Notices;

/// <summary>Everything the game's published folder ships: its packages, and the pieces without a package.</summary>
public static class ShippedNotices
{
    /// <summary>The notices in order, and the packages for which none was found.</summary>
    public static (IReadOnlyList<Notice> Notices, IReadOnlyList<string> Missing) Gather(string assetsFile, string repositoryRoot, string? runtimeIdentifier = null)
    {
        var packaging = Path.Combine(repositoryRoot, "packaging");
        var gatherer = new NoticeGatherer(Path.Combine(packaging, "licenses"));
        var notices = new List<Notice>();
        var missing = new List<string>();
        foreach (var package in NoticeGatherer.ShippedPackages(assetsFile, runtimeIdentifier))
        {
            if (gatherer.NoticeOf(package) is { } notice)
            {
                notices.Add(notice);
            }
            else
            {
                missing.Add($"{package.Id} {package.Version}");
            }
        }
        // libraylib.so carries raylib and the GLFW it is built with; neither has a licence file in the package.
        notices.Add(new Notice("raylib (inside libraylib)", [File.ReadAllText(Path.Combine(packaging, "notices", "raylib.txt"))]));
        notices.Add(new Notice("GLFW (inside libraylib)", [File.ReadAllText(Path.Combine(packaging, "notices", "glfw.txt"))]));
        notices.Add(new Notice("Andika font (content/fonts)", [File.ReadAllText(Path.Combine(repositoryRoot, "src", "SmileClinic.Game", "content", "fonts", "OFL.txt"))]));
        if (RuntimeNotices() is { } runtime)
        {
            notices.Add(runtime);
        }
        else
        {
            missing.Add(".NET runtime (no LICENSE.txt beside the dotnet program)");
        }
        return (notices, missing);
    }

    // A self-contained folder carries the .NET runtime: its licence and notices sit at the SDK's root.
    private static Notice? RuntimeNotices()
    {
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (string.IsNullOrEmpty(root) || !File.Exists(Path.Combine(root, "LICENSE.txt")))
        {
            // .../dotnet/shared/Microsoft.NETCore.App/<version>/
            root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        }
        var files = new[] { "LICENSE.txt", "ThirdPartyNotices.txt" }.Select(f => Path.Combine(root, f)).Where(File.Exists).ToArray();
        return files.Length == 0 ? null : new Notice(".NET runtime " + Environment.Version, files.Select(File.ReadAllText).ToArray());
    }
}
