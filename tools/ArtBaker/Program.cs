/*
 * Renders SVG art to image files from the command line, either a whole manifest through BakedArt
 * or one picture through RenderOne. Both forms take three arguments, so the flag is tested first;
 * otherwise "--picture" would be read as a manifest path. The exit code is 2 for wrong usage, 1
 * when a single picture has no usable size or cannot be drawn, and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Drawing;
using SmileClinic.Raylib;

// SmileClinic.ArtBaker MANIFEST ART_FOLDER OUTPUT_FOLDER: renders every picture the manifest names.
// SmileClinic.ArtBaker --picture SVG PNG: renders one picture at the size its file gives (the sample ad pictures).
if (args.Length == 3 && args[0] == "--picture")
{
    return RenderOne(args[1], args[2]);
}
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: SmileClinic.ArtBaker MANIFEST ART_FOLDER OUTPUT_FOLDER | --picture SVG PNG");
    return 2;
}
var log = new Log();
var clock = Stopwatch.StartNew();
var outcome = BakedArt.Bake(args[0], args[1], args[2], log);
Console.WriteLine($"Baked art: {outcome.Written} rendered, {outcome.Kept} already there, {outcome.Skipped} skipped, in {clock.ElapsedMilliseconds} ms.");
return 0;

static int RenderOne(string svgPath, string pngPath)
{
    var head = File.ReadAllText(svgPath);
    // Only the start of the text is searched, capped so a short file does not overrun the slice.
    // NumberStyles.None takes bare digits, so "64" passes while "64px" and "12.5" end in the
    // error.
    if (!SvgHeader.TryRead(head.AsSpan(0, Math.Min(head.Length, SvgHeader.HeadBytes)), out var w, out var h, out _)
        || !int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width)
        || !int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height))
    {
        Console.Error.WriteLine($"{svgPath}: the svg element gives no width and height in pixels.");
        return 1;
    }
    using var rasterizer = new ArtRasterizer(new Log());
    using var bitmap = rasterizer.Rasterize(svgPath, width, height);
    if (bitmap is null)
    {
        Console.Error.WriteLine($"{svgPath}: not a picture.");
        return 1;
    }
    File.WriteAllBytes(pngPath, ArtRasterizer.EncodePng(bitmap));
    Console.WriteLine($"{pngPath}: {width} x {height}");
    return 0;
}
