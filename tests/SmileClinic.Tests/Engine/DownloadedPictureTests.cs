/*
 * Feeds picture files to Picture and checks both outcomes of its two entry points. TryDecode gives
 * either a picture or a reason, and CheckFile gives null for a good file or a reason for a bad
 * one. Good input comes from a sample PNG and the fixture folder beside the test binaries; bad
 * input is made by running the functions in Damage over the sample's bytes.
 */
using System.Text;
using SmileClinic.Engine.Resources;

namespace SmileClinic.Tests.Engine;

/// <summary>Reading downloaded pictures: real ones of every common kind read whole, anything damaged or pretending is refused.</summary>
public sealed class DownloadedPictureTests
{
    private static byte[] Sample() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "sample", "files", "ads", "interstitial.png"));

    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Pictures", name);

    [Fact]
    public void A_real_picture_reads_whole_top_row_first()
    {
        Assert.True(Picture.TryDecode(Sample(), out var picture, out var error), error);
        Assert.Equal((960, 540), (picture!.Width, picture.Height));
        // Four bytes a pixel, with no padding between rows; the offsets below rely on that.
        Assert.Equal(960 * 540 * 4, picture.Pixels.Length);
        // The level selection's sky is at the top of the picture, its grass at the bottom.
        var rgba = picture.Pixels;
        Assert.True(rgba[2] > rgba[1], "the top row should be sky blue");
        // Row 539 is the last of 540, and pixel 10 of it starts at byte (517440 + 10) * 4 =
        // 2069800.
        var bottom = (539 * 960 + 10) * 4;
        Assert.True(rgba[bottom + 1] > rgba[bottom + 2] || rgba[bottom + 1] > rgba[bottom], "the bottom row should be green");
    }

    // Sky blue above, grass green below, in the forms a picture server sends (made by make.sh beside them).
    [Theory]
    [InlineData("photo.jpg")]
    [InlineData("palette.png")]
    [InlineData("deep.png")]
    [InlineData("interlaced.png")]
    [InlineData("plain.png")]
    public void A_jpeg_and_every_kind_of_png_read_whole(string name)
    {
        Assert.True(Picture.TryDecode(File.ReadAllBytes(Fixture(name)), out var picture, out var error), name + ": " + error);
        Assert.Equal((48, 32), (picture!.Width, picture.Height));
        // Rows count from the top, so of 32 rows y = 4 is in the sky and y = 28 in the grass. The
        // colour limits are loose because JPEG does not keep exact values.
        var sky = picture.GetPixel(24, 4);
        var grass = picture.GetPixel(24, 28);
        Assert.True(sky.b > 0.8f && sky.g < 0.65f, name + ": the top should be sky blue, not " + sky);
        Assert.True(grass.g > 0.6f && grass.b < 0.4f, name + ": the bottom should be grass green, not " + grass);
        Assert.Null(Picture.CheckFile(Fixture(name)));
    }

    /// <summary>
    /// Each entry turns the good sample into a bad file, or ignores it and supplies its own bytes.
    /// Dropping 20 bytes removes the 12-byte end chunk of a PNG and a little more, and a single
    /// flipped bit no longer matches its chunk's checksum. The fixed cuts at 120 and 900 need
    /// fixtures at least that long, or the slice itself throws.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut in half", b => b[..(b.Length / 2)] },
        { "cut before its end", b => b[..(b.Length - 20)] },
        { "a changed byte", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; } },
        { "a web page", _ => Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body>404 Not Found</body></html>") },
        { "nothing", _ => [] },
        { "a wrong signature", b => { var c = (byte[])b.Clone(); c[1] = (byte)'Q'; return c; } },
        { "a jpeg cut in half", _ => File.ReadAllBytes(Fixture("photo.jpg"))[..120] },
        { "a palette png cut short", _ => File.ReadAllBytes(Fixture("palette.png"))[..900] },
        { "an absurd size", _ => Huge() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_pretend_picture_is_refused_with_a_reason(string what, Func<byte[], byte[]> damage)
    {
        Assert.False(Picture.TryDecode(damage(Sample()), out var picture, out var error), what);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Null(picture);
    }

    [Fact]
    public void A_file_check_says_why_a_file_is_not_a_picture()
    {
        var folder = TestHosts.NewDataDir();
        // The name ends in .jpg but the content is text, so a check by extension alone would fail
        // here. The missing file must likewise give a reason and not an exception.
        var page = Path.Combine(folder, "ad.jpg");
        File.WriteAllText(page, "<html>not found</html>");
        Assert.NotNull(Picture.CheckFile(page));
        Assert.NotNull(Picture.CheckFile(Path.Combine(folder, "missing.jpg")));
        Assert.Null(Picture.CheckFile(Fixture("photo.jpg")));
    }

    // A real PNG header of 20000 x 20000 pixels: a picture no server of ours sends.
    private static byte[] Huge()
    {
        // One row of 20000 grey pixels keeps the bitmap small in memory while the encoded file is
        // still a complete PNG, so its refusal cannot come from damage.
        using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(20000, 1, SkiaSharp.SKColorType.Gray8));
        using var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
