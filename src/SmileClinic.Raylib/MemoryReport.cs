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

    public static string Describe(string scene, TextureCache textures, RaylibAudio? audio)
    {
        static double MiB(long bytes) => bytes / 1048576.0;
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"{Marker}{AfterSeconds:0} s after '{scene}' was fully drawn: {MiB(Environment.WorkingSet):0.0} MiB resident; " +
            $"managed heap {MiB(gc.HeapSizeBytes):0.0} MiB ({MiB(gc.TotalCommittedBytes):0.0} MiB committed); " +
            $"{textures.TextureCount} textures {MiB(textures.TextureBytes):0.0} MiB, of it mip levels {MiB(textures.MipBytes):0.0} MiB " +
            $"({textures.MipmapsMade} sizes given them for being drawn small, {textures.CopiesFreed} CPU copies freed on upload); " +
            $"sounds on the device {MiB(audio?.DeviceBytes ?? 0):0.0} MiB, {audio?.Streams ?? 0} music streams.");
    }
}
