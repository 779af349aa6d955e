using System.Globalization;

namespace SmileClinic.Raylib;

/// <summary>
/// Where a window's memory goes, by kind, for the debug log: resident memory, the managed heap, the
/// textures (and their mip levels) and what the sound device holds. Written once a scene has been
/// fully drawn for <see cref="AfterSeconds"/> seconds, the moment the memory benchmark reads.
/// </summary>
public static class MemoryReport
{
    public const double AfterSeconds = 10;

    public const string Marker = "Memory, ";

    public static string Describe(string scene, TextureCache textures, Raylib_cs.Texture2D fontAtlas, RaylibAudio? audio)
    {
        static double MiB(long bytes) => bytes / 1048576.0;
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"{Marker}{AfterSeconds:0} s after '{scene}' was fully drawn: {MiB(Environment.WorkingSet):0.0} MiB resident; " +
            $"managed heap {MiB(gc.HeapSizeBytes):0.0} MiB ({MiB(gc.TotalCommittedBytes):0.0} MiB committed); " +
            $"{textures.TextureCount} textures {MiB(textures.TextureBytes):0.0} MiB, of it mip levels {MiB(textures.MipBytes):0.0} MiB " +
            $"({textures.MipmapsMade} sizes given them for being drawn small, {textures.CopiesFreed} CPU copies freed on upload); " +
            $"the font's atlas {fontAtlas.Width} x {fontAtlas.Height} in {fontAtlas.Mipmaps} levels, {(fontAtlas.Format == Raylib_cs.PixelFormat.UncompressedGrayscale ? "one channel" : "grey and alpha")}, {MiB(AtlasBytes(fontAtlas)):0.0} MiB; " +
            $"sounds on the device {MiB(audio?.DeviceBytes ?? 0):0.0} MiB, {audio?.Streams ?? 0} music streams.");
    }

    // Coverage alone (one byte a pixel) or grey and alpha (two), each level a quarter of the one above it.
    private static long AtlasBytes(Raylib_cs.Texture2D t)
    {
        var bytes = t.Format == Raylib_cs.PixelFormat.UncompressedGrayscale ? 1L : 2L;
        var total = 0L;
        for (int level = 0, w = t.Width, h = t.Height; t.Id != 0 && level < Math.Max(1, t.Mipmaps); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += bytes * w * h;
        }
        return total;
    }
}
