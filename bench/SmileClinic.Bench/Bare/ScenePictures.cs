using System.Diagnostics;
using SmileClinic.Raylib;

namespace SmileClinic.Bench.Bare;

/// <summary>
/// The pictures a screen of the game shows, as PNG files a bare program can load: the game is run
/// once with its picture recording on (<see cref="BakedArt.RecordVariable"/>) until the screen is
/// fully drawn, and every picture and size it asked for is found among the baked pictures beside
/// the game or in its data folder's art cache.
/// </summary>
internal static class ScenePictures
{
    /// <summary>Writes the list (one PNG path a line) and returns its path and how many pictures it names.</summary>
    public static (string List, int Count) Record(string game, string data, string scene, string[] arguments, string content)
    {
        var folder = Render.BenchPaths.NewTempFolder("pictures");
        var manifest = Path.Combine(folder, "manifest.txt");
        var info = Render.BenchPaths.Program(game, ["--data-dir", data, "--frames", "100000", .. arguments]);
        info.Environment["SMILECLINIC_LOG"] = "debug";
        info.Environment[BakedArt.RecordVariable] = manifest;
        using (var p = Process.Start(info)!)
        {
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var marker = "Scene '" + scene + "' fully drawn";
            while (p.StandardOutput.ReadLine() is { } line && !line.Contains(marker, StringComparison.Ordinal))
            {
            }
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        var baked = Path.Combine(Path.GetDirectoryName(game)!, "content", "baked-art");
        var cache = Path.Combine(data, "art-cache");
        var files = new List<string>();
        foreach (var line in File.Exists(manifest) ? File.ReadLines(manifest) : [])
        {
            if (!BakedArt.TryParse(line, out var key, out var w, out var h))
            {
                continue;
            }
            var svg = Path.Combine(content, "art", key + ".svg");
            if (!File.Exists(svg))
            {
                continue;
            }
            var name = ArtCache.KeyFor(File.ReadAllBytes(svg), w, h) + ".png";
            var found = new[] { Path.Combine(baked, name), Path.Combine(cache, name) }.FirstOrDefault(File.Exists);
            if (found is not null)
            {
                files.Add(found);
            }
        }
        var list = Path.Combine(folder, "pictures.txt");
        File.WriteAllLines(list, files);
        return (list, files.Count);
    }
}
