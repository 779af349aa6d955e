/*
 * Checks the path of pre-rendered pictures: BakedArt.TryParse reads a manifest line, BakedArt.Bake
 * renders the listed SVG files to PNG, and ArtCache falls back on such a folder when its own has
 * no copy. Bake names its files with ArtCache.KeyFor, and that shared name is what lets the cache
 * find them. The last test reads the repository's real manifest instead of a temporary one.
 */
using System.Runtime.CompilerServices;
using System.Text;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Raylib;

namespace SmileClinic.Tests.Backend;

public class BakedArtTests
{
    private const string Dot = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><circle cx=\"5\" cy=\"5\" r=\"4\" fill=\"#f80\"/></svg>";

    private static readonly Log Quiet = new() { EchoToConsole = false };

    /// <summary>
    /// A line is a relative key, a space and width x height, with outer spaces ignored. Keys that
    /// climb out of the art folder or start at the root, a zero or oversized side, and a missing
    /// size or height are refused, leaving an empty key and zero sizes.
    /// </summary>
    [Theory]
    [InlineData("menu/logo 410x90", true, "menu/logo", 410, 90)]
    [InlineData("  fx/star 8x8  ", true, "fx/star", 8, 8)]
    [InlineData("../secret 8x8", false, "", 0, 0)]
    [InlineData("/etc/passwd 8x8", false, "", 0, 0)]
    [InlineData("menu/logo 0x90", false, "", 0, 0)]
    [InlineData("menu/logo 9000x90", false, "", 0, 0)]
    [InlineData("menu/logo 12", false, "", 0, 0)]
    [InlineData("menu/logo", false, "", 0, 0)]
    public void Manifest_lines_are_read_strictly(string line, bool ok, string key, int w, int h)
    {
        Assert.Equal(ok, BakedArt.TryParse(line, out var k, out var width, out var height));
        Assert.Equal((key, w, h), (k, width, height));
    }

    [Fact]
    public void A_bake_renders_each_line_under_the_cache_name_keeps_what_is_there_and_clears_what_is_not_listed()
    {
        var root = TestHosts.NewDataDir();
        var art = Path.Combine(root, "art");
        Directory.CreateDirectory(Path.Combine(art, "fx"));
        File.WriteAllText(Path.Combine(art, "fx", "dot.svg"), Dot);
        var manifest = Path.Combine(root, "baked-art.txt");
        File.WriteAllLines(manifest, ["# recorded", "fx/dot 20x20", "fx/dot 32x32", "fx/gone 8x8", "../fx/dot 8x8", ""]);
        var output = Path.Combine(root, "out");
        Directory.CreateDirectory(output);
        // This file matches no manifest line, so the bake has to delete it: the name check below
        // allows exactly the two rendered pictures.
        File.WriteAllBytes(Path.Combine(output, "old-art1-1x1.png"), [1]);

        var first = BakedArt.Bake(manifest, art, output, Quiet);

        // Two pictures are rendered and none kept. The last 2 matches the lines that cannot be
        // baked, "fx/gone" without an SVG and the refused "../fx/dot"; the comment and the blank
        // line do not count. The second bake gives 0, 2, 2 because both pictures are already
        // there.
        Assert.Equal(new BakedArt.Outcome(2, 0, 2), first);
        var svg = Encoding.UTF8.GetBytes(Dot);
        var names = Directory.GetFiles(output).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { ArtCache.KeyFor(svg, 20, 20) + ".png", ArtCache.KeyFor(svg, 32, 32) + ".png" }.Order(StringComparer.Ordinal), names);
        Assert.True(global::SmileClinic.Engine.Resources.Picture.TryDecode(File.ReadAllBytes(Path.Combine(output, names[0]!)), out var picture, out _));
        var (w, h, rgba) = (picture.Width, picture.Height, picture.Pixels);
        // The names sort by key, so the first may be either size.
        Assert.True(w is 20 or 32 && h == w);
        Assert.Contains(rgba, b => b != 0);

        Assert.Equal(new BakedArt.Outcome(0, 2, 2), BakedArt.Bake(manifest, art, output, Quiet));
    }

    [Fact]
    public void The_cache_reads_shipped_pictures_when_its_own_folder_has_none_and_never_trims_them()
    {
        var root = TestHosts.NewDataDir();
        var shipped = Path.Combine(root, "baked");
        Directory.CreateDirectory(shipped);
        var key = ArtCache.KeyFor(Encoding.UTF8.GetBytes(Dot), 8, 8);
        File.WriteAllBytes(Path.Combine(shipped, key + ".png"), [7, 7]);
        var cache = new ArtCache(Path.Combine(root, "art-cache"), Quiet) { PackagedFolder = shipped, KeptStarts = 1, MaxBytes = 0 };

        Assert.True(cache.Contains(key));
        Assert.Equal(new byte[] { 7, 7 }, cache.TryRead(key));
        // A stored copy lands in the cache's own folder and hides the shipped one. Discard removes
        // only that copy, so the shipped bytes show again, even after a Trim under the tightest
        // limits.
        cache.Store(key, [9]);
        Assert.Equal(new byte[] { 9 }, cache.TryRead(key));
        cache.Discard(key);
        cache.Trim();
        Assert.Equal(new byte[] { 7, 7 }, cache.TryRead(key));
        Assert.Null(cache.TryRead(ArtCache.KeyFor(Encoding.UTF8.GetBytes(Dot), 9, 9)));
    }

    [Fact]
    public void Every_line_of_the_shipped_list_names_a_picture_the_game_has()
    {
        var repo = RepositoryRoot();
        var art = Path.Combine(repo, "src", "SmileClinic.Game", "content", "art");
        var stale = File.ReadLines(Path.Combine(repo, "src", "SmileClinic", "baked-art.txt"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Where(l => !BakedArt.TryParse(l, out var key, out _, out _) || !File.Exists(Path.Combine(art, key + ".svg")))
            .ToArray();
        Assert.True(stale.Length == 0, "run scripts/record-art.sh again; stale lines: " + string.Join(", ", stale));
    }

    /// <summary>
    /// The compiler fills in this source file's path. Three steps up from its folder, Backend, lead
    /// to the repository root, so moving the file to another depth means changing the count.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
