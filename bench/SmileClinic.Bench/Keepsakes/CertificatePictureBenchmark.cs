using System.Globalization;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Bench.Keepsakes;

/// <summary>
/// What saving a certificate costs on the frame it happens in: cutting the paper out of a read-back
/// frame and writing it as a PNG, for the default window and a window twice as large.
/// </summary>
public sealed class CertificatePictureBenchmark : IBenchmark
{
    public string Name => "certificate-png";

    public string Description => "cut the certificate out of a read-back frame and write it as PNG (1280 x 720 and 2560 x 1440)";

    public int Run(string[] args)
    {
        var samples = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 30;
        Console.WriteLine("| window | picture | ms median | ms p90 | MB allocated | PNG KiB |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var scale in new[] { 1, 2 })
        {
            var frame = Frame(1280 * scale, 720 * scale);
            byte[] png = [];
            var (ms, bytes) = Measure.Repeat(() =>
            {
                var paper = frame.Crop(280 * scale, 80 * scale, 720 * scale, 500 * scale)!;
                png = PngWriter.Encode(paper.Width, paper.Height, paper.Rgba);
            }, warmup: 3, samples);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {frame.Width} x {frame.Height} | {720 * scale} x {500 * scale} | {Measure.Median(ms):0.0} | {Measure.Percentile(ms, 0.9):0.0} | {Measure.Median(bytes.Select(b => (double)b).ToArray()) / 1e6:0.0} | {png.Length / 1024} |"));
        }
        return 0;
    }

    // Soft gradients with some detail, as a drawn certificate has (a flat picture would flatter the compressor).
    private static CapturedFrame Frame(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var random = new Random(7);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                var speck = (x * 7 + y * 13) % 97 < 3 ? random.Next(60) : 0;
                rgba[i] = (byte)Math.Min(255, 200 + (x * 50 / width) + speck);
                rgba[i + 1] = (byte)Math.Min(255, 180 + (y * 60 / height) + speck);
                rgba[i + 2] = (byte)(120 + ((x + y) % 64));
                rgba[i + 3] = 255;
            }
        }
        return new CapturedFrame(width, height, rgba);
    }
}
