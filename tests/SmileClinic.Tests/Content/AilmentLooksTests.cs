using SkiaSharp;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Raylib;

namespace SmileClinic.Tests.Content;

/// <summary>
/// Colour is never the only sign: every two ailment kinds still tell apart in grey (as a child who
/// does not see some colours sees them), by their outline or by the pattern inside it.
/// </summary>
public sealed class AilmentLooksTests
{
    /// <summary>Each ailment kind by the first part of its pictures' names; every variant is compared.</summary>
    public static readonly string[] Kinds =
    [
        "tooth-hole", "fungus-a", "fungus-b", "germ", "black-infection", "infection-bubble",
        "side-infection", "mouth-injury", "mouth-water", "removable", "micro-object",
    ];

    private const int Side = 64;

    /// <summary>Share of the two outlines that must not overlap for the shapes to count as different.</summary>
    internal const double ShapeApart = 0.2;

    /// <summary>How little the grey patterns inside a shared outline may agree for them to count as different.</summary>
    internal const double PatternApart = 0.35;

    /// <summary>How far apart the average lightness inside the outlines must be to count as different (dark against light).</summary>
    internal const double LightnessApart = 0.2;

    [Fact]
    public void Every_two_kinds_differ_in_grey_by_outline_lightness_or_pattern()
    {
        using var rasterizer = new ArtRasterizer(new Log());
        var arts = Kinds.SelectMany(k => Directory.GetFiles(ArtFolder, k + "-*.svg").Order(StringComparer.Ordinal)
            .Select(f => (Kind: k, Name: Path.GetFileNameWithoutExtension(f)))).ToList();
        Assert.True(arts.Select(a => a.Kind).Distinct().Count() == Kinds.Length, "a kind has no pictures");
        var looks = arts.ToDictionary(a => a.Name, a => Grey(rasterizer, a.Name));
        var alike = new List<string>();
        for (var i = 0; i < arts.Count; i++)
        {
            for (var j = i + 1; j < arts.Count; j++)
            {
                if (arts[i].Kind == arts[j].Kind)
                {
                    continue;
                }
                var (a, b) = (looks[arts[i].Name], looks[arts[j].Name]);
                var (shape, light, pattern) = Apart(a, b);
                if (shape < ShapeApart && light < LightnessApart && pattern < PatternApart)
                {
                    alike.Add($"{arts[i].Name} and {arts[j].Name}: outline {shape:0.00}, lightness {light:0.00}, pattern {pattern:0.00}");
                }
            }
        }
        Assert.True(alike.Count == 0, "told apart only by colour:\n" + string.Join("\n", alike));
    }

    internal static (double Shape, double Light, double Pattern) Apart((double[] Alpha, double[] Grey) a, (double[] Alpha, double[] Grey) b) =>
        (1.0 - Overlap(a, b), Math.Abs(MeanGrey(a) - MeanGrey(b)), 1.0 - Agreement(a, b));

    private static double MeanGrey((double[] Alpha, double[] Grey) a)
    {
        var inside = Enumerable.Range(0, a.Alpha.Length).Where(i => a.Alpha[i] > 0.5).ToArray();
        return inside.Length == 0 ? 0 : inside.Average(i => a.Grey[i]);
    }

    [Fact]
    public void The_measure_tells_a_recoloured_copy_from_a_new_shape()
    {
        // The same outline and pattern in another colour is "alike"; the check must catch it.
        using var rasterizer = new ArtRasterizer(new Log());
        var dir = TestHosts.NewDataDir();
        var original = File.ReadAllText(ArtPath("fungus-b-1"));
        var recoloured = Path.Combine(dir, "recoloured.svg");
        File.WriteAllText(recoloured, original.Replace("#E8C28E", "#B4F4E4").Replace("#C9965A", "#5ED6BE").Replace("#A8743C", "#36BCA2").Replace("#7A4E24", "#1C8C7A"));
        var a = Grey(rasterizer, "fungus-b-1");
        var b = GreyOf(rasterizer, recoloured);
        var (shape, light, pattern) = Apart(a, b);
        Assert.True(shape < ShapeApart && light < LightnessApart && pattern < PatternApart, $"outline {shape:0.00}, lightness {light:0.00}, pattern {pattern:0.00}");
    }

    private static string ArtFolder => Path.Combine(AppContext.BaseDirectory, "content", "art", "ailments");

    private static string ArtPath(string name) => Path.Combine(ArtFolder, name + ".svg");

    private static (double[] Alpha, double[] Grey) Grey(ArtRasterizer rasterizer, string name) => GreyOf(rasterizer, ArtPath(name));

    // Drawn at its own shape into the square.
    internal static (double[] Alpha, double[] Grey) GreyOf(ArtRasterizer rasterizer, string path)
    {
        var svg = File.ReadAllText(path);
        var w = Attr(svg, "width");
        var h = Attr(svg, "height");
        var scale = Side / Math.Max(w, h);
        using var bitmap = rasterizer.Rasterize(path, Math.Max(1, (int)(w * scale)), Math.Max(1, (int)(h * scale)))!;
        return Grey(bitmap);
    }

    // The picture centred on a square: coverage, and its lightness as a child blind to colour sees it.
    private static (double[] Alpha, double[] Grey) Grey(SKBitmap bitmap)
    {
        var alpha = new double[Side * Side];
        var grey = new double[Side * Side];
        var (ox, oy) = ((Side - bitmap.Width) / 2, (Side - bitmap.Height) / 2);
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                var i = ((y + oy) * Side) + x + ox;
                alpha[i] = c.Alpha / 255.0;
                grey[i] = ((0.2126 * c.Red) + (0.7152 * c.Green) + (0.0722 * c.Blue)) / 255.0;
            }
        }
        return (alpha, grey);
    }

    private static double Attr(string svg, string name)
    {
        var at = svg.IndexOf(name + "=\"", StringComparison.Ordinal) + name.Length + 2;
        return double.Parse(svg[at..svg.IndexOf('"', at)], System.Globalization.CultureInfo.InvariantCulture);
    }

    // How much the two outlines cover the same squares (1 = the same outline).
    private static double Overlap((double[] Alpha, double[] Grey) a, (double[] Alpha, double[] Grey) b)
    {
        double both = 0, either = 0;
        for (var i = 0; i < a.Alpha.Length; i++)
        {
            var (inA, inB) = (a.Alpha[i] > 0.5, b.Alpha[i] > 0.5);
            both += inA && inB ? 1 : 0;
            either += inA || inB ? 1 : 0;
        }
        return either == 0 ? 1 : both / either;
    }

    // How alike the light and dark inside the shared outline run, brightness and contrast aside (1 = the same pattern).
    private static double Agreement((double[] Alpha, double[] Grey) a, (double[] Alpha, double[] Grey) b)
    {
        var shared = Enumerable.Range(0, a.Alpha.Length).Where(i => a.Alpha[i] > 0.5 && b.Alpha[i] > 0.5).ToArray();
        if (shared.Length < 2)
        {
            return 0;
        }
        var ma = shared.Average(i => a.Grey[i]);
        var mb = shared.Average(i => b.Grey[i]);
        double sab = 0, saa = 0, sbb = 0;
        foreach (var i in shared)
        {
            var (da, db) = (a.Grey[i] - ma, b.Grey[i] - mb);
            sab += da * db;
            saa += da * da;
            sbb += db * db;
        }
        return saa == 0 || sbb == 0 ? 1 : sab / Math.Sqrt(saa * sbb);
    }
}
