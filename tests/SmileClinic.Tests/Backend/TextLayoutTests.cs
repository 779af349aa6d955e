/*
 * Tests how TextLayout wraps text, fits its letter size and skips work when nothing has changed.
 * Update takes the text, the wanted size, the width, a function for letter widths and the atlas
 * size those widths belong to; the results are then read from the layout's properties.
 */
using SmileClinic.Raylib;

namespace SmileClinic.Tests.Backend;

public class TextLayoutTests
{
    // Every letter is 10 pixels wide at the atlas size of 10, so widths are easy to read.
    private static readonly Func<int, float> Advance = _ => 10f;

    /// <summary>
    /// A line is a start and a count into Codepoints, not into the string. The cast to char is
    /// enough because the texts used here hold only plain letters and spaces.
    /// </summary>
    private static string[] Lines(TextLayout layout, string text) =>
        layout.Lines.Select(l => new string(layout.Codepoints.Slice(l.Start, l.Count).ToArray().Select(c => (char)c).ToArray())).ToArray();

    /// <summary>
    /// At 75 px seven letters fit, which is just "tap the". At 35 px only three do, so "tooth",
    /// having no space to wrap at, is cut into "too" and "th".
    /// </summary>
    [Theory]
    [InlineData("tap the tooth", 1000f, new[] { "tap the tooth" })]
    [InlineData("tap the tooth", 75f, new[] { "tap the", "tooth" })]
    [InlineData("tap the tooth", 35f, new[] { "tap", "the", "too", "th" })]
    [InlineData("one\ntwo", 1000f, new[] { "one", "two" })]
    [InlineData("", 100f, new[] { "" })]
    public void Text_wraps_at_spaces_and_breaks_long_words(string text, float width, string[] expected)
    {
        var layout = new TextLayout();
        layout.Update(text, 10f, width, Advance, 10f);
        Assert.Equal(expected, Lines(layout, text));
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_but_not_below_the_minimum()
    {
        var layout = new TextLayout();
        layout.Update("brush", 40f, 100f, Advance, 10f, minSize: 10, maxHeight: 60f);
        Assert.True(layout.Size <= 20f, $"5 letters in 100 px need at most 20 px letters, got {layout.Size}");
        Assert.Single(layout.Lines);

        // Even at 12 px only two letters fit in a line of 30 px, so this caption cannot stay
        // within 20 px of height. The size stops at the minimum and the text overflows.
        layout.Update("a very long caption indeed", 40f, 30f, Advance, 10f, minSize: 12, maxHeight: 20f);
        Assert.Equal(12f, layout.Size);
    }

    [Fact]
    public void A_cr_left_at_the_end_of_a_table_cell_is_never_drawn()
    {
        var layout = new TextLayout();
        layout.Update("Hallo\r", 10f, 1000f, Advance, 10f);
        Assert.Equal(new[] { "Hallo" }, Lines(layout, "Hallo\r"));
        // Five letters of 10 px make 50; a counted carriage return would make it 60.
        Assert.Equal(50f, layout.Width);
    }

    [Fact]
    public void The_texts_line_spacing_sets_the_height_and_the_fit()
    {
        var layout = new TextLayout();
        layout.Update("one\ntwo", 10f, 1000f, Advance, 10f);
        var single = layout.Height;

        layout.Spacing = 1.5f;
        // Spacing is not an argument of Update, so the remembered result has to be dropped before
        // the same call is made again.
        layout.Invalidate();
        layout.Update("one\ntwo", 10f, 1000f, Advance, 10f);
        Assert.Equal(single * 1.5f, layout.Height, 3);

        // Wider lines need more room: the fit shrinks further to stay inside the same height.
        layout.Invalidate();
        layout.Update("one\ntwo", 40f, 1000f, Advance, 10f, minSize: 4, maxHeight: 60f);
        Assert.True(layout.Height <= 60f, $"two lines at 1.5 spacing took {layout.Height} px");
        // Two lines share 60 px, 30 each; spacing of 1.5 leaves 20, and dividing by the line
        // height factor gives the largest letter size. The 0.01 allows for rounding.
        Assert.True(layout.Size <= 60f / 2 / 1.5f / TextLayout.LineHeightFactor + 0.01f, $"size {layout.Size}");
    }

    [Fact]
    public void An_unchanged_text_is_not_laid_out_again()
    {
        var layout = new TextLayout();
        var text = "smile";
        // Update returns true when it laid the text out and false when it kept the last result; a
        // new size alone is enough for a new layout.
        Assert.True(layout.Update(text, 10f, 100f, Advance, 10f));
        Assert.False(layout.Update(text, 10f, 100f, Advance, 10f));
        Assert.True(layout.Update(text, 12f, 100f, Advance, 10f));
    }
}
