/*
 * Compares the sample ad pictures in the config server's files folder with fresh drawings of their
 * SVG sources. Pictures lists the PNG and JPG files by relative path, and the theory runs once for
 * each. It checks the source's elements and size first, then rasterises it and compares pixels
 * within a small tolerance.
 */
using System.Xml.Linq;
using SkiaSharp;
using SmileClinic.ConfigServer;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Raylib;

namespace SmileClinic.Tests.Backend;

/// <summary>
/// The local server's sample ad pictures are drawn, not screenshots of the game: each has an SVG
/// source in the game's art style beside it, and is what the game's rasteriser makes of that source.
/// </summary>
public sealed class SampleAdPicturesTests
{
    private static readonly string Files = Path.Combine(ConfigServerOptions.SampleDirectory, "files");

    public static TheoryData<string> Pictures()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Files, "*.*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (Path.GetExtension(file) is ".png" or ".jpg")
            {
                data.Add(Path.GetRelativePath(Files, file));
            }
        }
        return data;
    }

    /// <summary>
    /// The theory only checks the pictures it finds, so this count is what notices when some have
    /// gone.
    /// </summary>
    [Fact]
    public void There_are_sample_ad_pictures() => Assert.True(Pictures().Count >= 4);

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Each_picture_is_its_svg_source_drawn_by_the_games_rasteriser(string picture)
    {
        var path = Path.Combine(Files, picture);
        var svgPath = Path.ChangeExtension(path, ".svg");
        Assert.True(File.Exists(svgPath), picture + " has no SVG source beside it");

        // The art style's plain SVG: no text to read, no outside pictures, no filters or style sheets.
        var svg = XDocument.Load(svgPath);
        var names = svg.Descendants().Select(e => e.Name.LocalName).ToHashSet(StringComparer.Ordinal);
        // Local names leave the namespace out, so a prefixed element is caught too, and the next
        // check catches xlink:href as well as href.
        Assert.Empty(names.Intersect(["text", "image", "filter", "style", "mask", "pattern", "use", "foreignObject"]));
        Assert.DoesNotContain(svg.Descendants().SelectMany(e => e.Attributes()), a => a.Name.LocalName == "href");

        using var shipped = SKBitmap.Decode(File.ReadAllBytes(path));
        Assert.NotNull(shipped);
        var root = svg.Root!;
        // The sizes are compared as text, so the SVG must give whole numbers without a unit: "640"
        // matches a width of 640, "640px" does not.
        Assert.Equal((shipped.Width.ToString(), shipped.Height.ToString()), ((string?)root.Attribute("width"), (string?)root.Attribute("height")));

        using var rasterizer = new ArtRasterizer(new Log { EchoToConsole = false });
        using var drawn = rasterizer.Rasterize(svgPath, shipped.Width, shipped.Height);
        Assert.NotNull(drawn);
        using var again = SKBitmap.Decode(ArtRasterizer.EncodePng(drawn));
        var worst = 0;
        // Every third pixel each way is read, about one in nine.
        for (var y = 0; y < shipped.Height; y += 3)
        {
            for (var x = 0; x < shipped.Width; x += 3)
            {
                SKColor a = shipped.GetPixel(x, y), b = again.GetPixel(x, y);
                // The worst single channel counts, not a sum: red off by 3 at one sampled pixel
                // fails even if all else matches.
                worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha))));
            }
        }
        Assert.True(worst <= 2, $"{picture} differs from its source by up to {worst} (scripts/render-sample-ads.sh draws it again)");
    }
}
