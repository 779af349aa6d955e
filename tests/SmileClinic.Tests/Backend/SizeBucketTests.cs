/*
 * Checks SizeBucket, which rounds a drawing scale up to a whole-numbered step and turns a step
 * back into a scale or a pixel size. Steps are powers of 1.25: 1.26 is just past step 1 and goes
 * to 2, while 0.641 goes up to 0.8, step -1.
 */
using SmileClinic.Raylib;

namespace SmileClinic.Tests.Backend;

public class SizeBucketTests
{
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(1.25f, 1)]
    [InlineData(1.26f, 2)]
    [InlineData(0.8f, -1)]
    [InlineData(0.79f, -1)]
    [InlineData(0.641f, -1)]
    [InlineData(1.5625f, 2)]
    [InlineData(0f, SizeBucket.MinIndex)]
    [InlineData(float.NaN, SizeBucket.MinIndex)]
    [InlineData(1e9f, SizeBucket.MaxIndex)]
    public void A_scale_rounds_up_to_its_step(float scale, int expected) => Assert.Equal(expected, SizeBucket.IndexFor(scale));

    [Fact]
    public void A_bucket_is_never_smaller_than_what_it_shows_and_at_most_a_step_larger()
    {
        for (var scale = 0.05f; scale < 20f; scale *= 1.07f)
        {
            var bucket = SizeBucket.ScaleOf(SizeBucket.IndexFor(scale));
            // A hair of tolerance lets an exact step land on itself.
            Assert.InRange(bucket, scale * 0.999f, scale * SizeBucket.Step * 1.0001f);
        }
    }

    /// <summary>
    /// At step 6 a width of 1280 would be about 4883, over the limit of 4096, so both sides shrink
    /// alike: 720 × 4096 / 1280 = 2304. A side never drops below 1.
    /// </summary>
    [Theory]
    [InlineData(160, 240, 0, 160, 240)]
    [InlineData(160, 240, 1, 200, 300)]
    [InlineData(160, 240, -1, 128, 192)]
    [InlineData(1280, 720, 6, 4096, 2304)]
    [InlineData(1, 1, -20, 1, 1)]
    public void Pixel_sizes_follow_the_design_size_and_stay_within_the_largest_texture(int w, int h, int index, int ew, int eh) =>
        Assert.Equal((ew, eh), SizeBucket.PixelSize(w, h, index));
}
