using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Resources;

namespace SmileClinic.Tests.Engine;

/// <summary>A read-back frame: cutting a part out of it (clipped to the frame) and writing that part as a PNG.</summary>
public sealed class CapturedFrameTests
{
    // 8 x 6 pixels; every pixel's red is its x and green its y.
    private static CapturedFrame Frame()
    {
        var rgba = new byte[8 * 6 * 4];
        for (var y = 0; y < 6; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var i = ((y * 8) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)x, (byte)y, 9, 255);
            }
        }
        return new CapturedFrame(8, 6, rgba);
    }

    [Theory]
    [InlineData(2, 1, 3, 4, 2, 1, 3, 4)]
    [InlineData(-2, -1, 5, 4, 0, 0, 3, 3)]
    [InlineData(6, 4, 5, 5, 6, 4, 2, 2)]
    [InlineData(0, 0, 8, 6, 0, 0, 8, 6)]
    public void A_cut_keeps_the_pixels_it_covers_within_the_frame(int x, int y, int w, int h, int left, int top, int width, int height)
    {
        var part = Frame().Crop(x, y, w, h)!;

        Assert.Equal((width, height), (part.Width, part.Height));
        Assert.Equal(new byte[] { (byte)left, (byte)top, 9, 255 }, part.Rgba[..4]);
        Assert.Equal(new byte[] { (byte)(left + width - 1), (byte)(top + height - 1), 9, 255 }, part.Rgba[^4..]);

        // Written and read back, the picture is the same pixel for pixel.
        Assert.True(Picture.TryDecode(PngWriter.Encode(part.Width, part.Height, part.Rgba), out var picture, out var error), error);
        var (pw, ph, back) = (picture.Width, picture.Height, picture.Pixels);
        Assert.Equal((part.Width, part.Height), (pw, ph));
        Assert.Equal(part.Rgba, back);
    }

    [Theory]
    [InlineData(8, 0, 2, 2)]
    [InlineData(-5, 0, 5, 2)]
    [InlineData(1, 1, 0, 3)]
    public void A_cut_wholly_outside_the_frame_is_nothing(int x, int y, int w, int h) => Assert.Null(Frame().Crop(x, y, w, h));
}
