/*
 * Pins down two sides of ArtCache: keys that depend on a picture's bytes and pixel size, and a
 * folder where bytes stored under a key can be found, read and discarded. The tests share one tiny
 * SVG as raw bytes, and nothing here renders it.
 */
using System.Text;
using SmileClinic.Raylib;

namespace SmileClinic.Tests.Backend;

public class ArtCacheTests
{
    private static readonly byte[] Svg = Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"/>");

    [Fact]
    public void The_same_picture_at_the_same_size_has_the_same_key()
    {
        var copy = (byte[])Svg.Clone();
        Assert.Equal(ArtCache.KeyFor(Svg, 128, 96), ArtCache.KeyFor(copy, 128, 96));
        Assert.Equal(ArtCache.KeyFor(Svg, 128, 96), ArtCache.KeyFor(ArtCache.ContentHash(Svg), 128, 96));
    }

    [Fact]
    public void A_changed_picture_or_size_gets_a_new_key()
    {
        var edited = (byte[])Svg.Clone();
        // Turns the closing quote of the height into '#' by flipping its lowest bit. The length
        // stays the same, so only a key that depends on the content can tell the two pictures
        // apart.
        edited[^3] ^= 1;
        var key = ArtCache.KeyFor(Svg, 128, 96);
        Assert.NotEqual(key, ArtCache.KeyFor(edited, 128, 96));
        Assert.NotEqual(key, ArtCache.KeyFor(Svg, 96, 128));
        Assert.NotEqual(key, ArtCache.KeyFor(Svg, 129, 96));
    }

    [Fact]
    public void Stored_pictures_are_found_by_key_and_discarded_ones_are_gone()
    {
        var folder = Path.Combine(TestHosts.NewDataDir(), "art-cache");
        var cache = new ArtCache(folder, new SmileClinic.Engine.Diagnostics.Log { EchoToConsole = false });
        var key = ArtCache.KeyFor(Svg, 8, 8);
        Assert.False(cache.Contains(key));
        cache.Store(key, new byte[] { 1, 2, 3 });
        Assert.True(cache.Contains(key));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(cache.PathFor(key)));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        cache.Discard(key);
        Assert.False(cache.Contains(key));
    }
}
