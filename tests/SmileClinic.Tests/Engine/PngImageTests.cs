/*
 * Tests the PNG decoder with a picture from the test output's sample folder: first whole, then
 * spoiled in several ways by the functions in Damage. A refusal must come as a false result with a
 * reason and an empty pixel array, not as an exception.
 */
using System.Text;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Tests.Engine;

/// <summary>Reading downloaded pictures: a real one reads whole, anything damaged or pretending is refused.</summary>
public sealed class PngImageTests
{
    private static byte[] Sample() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "sample", "files", "ads", "interstitial.png"));

    /// <summary>
    /// Pixels are four bytes each in the order red, green, blue, alpha, so index 2 is the first
    /// pixel's blue and index 1 its green.
    /// </summary>
    [Fact]
    public void A_real_picture_reads_whole_top_row_first()
    {
        Assert.True(PngImage.TryDecode(Sample(), out var w, out var h, out var rgba, out var error), error);
        Assert.Equal((960, 540), (w, h));
        Assert.Equal(960 * 540 * 4, rgba.Length);
        // The level selection's sky is at the top of the picture, its grass at the bottom.
        Assert.True(rgba[2] > rgba[1], "the top row should be sky blue");
        // Column 10 of the last row: (539 * 960 + 10) * 4 = 2,069,800. With the rows upside down,
        // sky would be found here.
        var bottom = (539 * 960 + 10) * 4;
        Assert.True(rgba[bottom + 1] > rgba[bottom + 2] || rgba[bottom + 1] > rgba[bottom], "the bottom row should be green");
    }

    /// <summary>
    /// Each entry turns the good bytes into a bad file. A PNG's closing chunk takes 12 bytes, so
    /// cutting 20 reaches into the chunk before it. The changed byte leaves the length as it was.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut in half", b => b[..(b.Length / 2)] },
        { "cut before its end", b => b[..(b.Length - 20)] },
        { "a changed byte", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; } },
        { "a web page", _ => Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body>404 Not Found</body></html>") },
        { "nothing", _ => [] },
        { "a wrong signature", b => { var c = (byte[])b.Clone(); c[1] = (byte)'Q'; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_pretend_picture_is_refused_with_a_reason(string what, Func<byte[], byte[]> damage)
    {
        Assert.False(PngImage.TryDecode(damage(Sample()), out _, out _, out var rgba, out var error), what);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Empty(rgba);
    }
}
