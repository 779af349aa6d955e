using System.Xml.Linq;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Frontend;
using SmileClinic.Raylib;
using SmileClinic.Tests.Content;

namespace SmileClinic.Tests.Frontend;

/// <summary>
/// The portraits children pick their profile by: each is art the game finds, drawn as a disc in its
/// square frame; a stored id the game does not know still shows a portrait; a new profile is offered
/// one nobody has yet; and no two portraits look alike to a child who does not see colours.
/// </summary>
public sealed class PortraitsTests
{
    private const int Frame = 256;

    /// <summary>The ring's open middle: a portrait draws nothing farther out from the centre.</summary>
    private const double RingInside = 110;

    public static TheoryData<string> Pictures()
    {
        var data = new TheoryData<string>();
        foreach (var id in Portraits.Ids)
        {
            data.Add(Portraits.ArtOf(id));
        }
        data.Add(Portraits.RingArt);
        data.Add(Portraits.EmptyArt);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Each_picture_is_plain_art_the_game_finds_and_draws_in_its_square_frame(string key)
    {
        var host = TestHosts.New();
        Assert.True(host.Art.Exists(key), key + " is not in the art folder");
        var texture = host.Art.Texture(key);
        Assert.Equal((Frame, Frame), (texture.width, texture.height));
        Assert.Contains(key, host.Art.AllKeys);

        // The art style's plain SVG: nothing the renderer would leave out or fetch from elsewhere.
        var svg = XDocument.Load(texture.ArtPath!);
        Assert.Empty(svg.Descendants().Select(e => e.Name.LocalName).Intersect(["text", "image", "filter", "style", "mask", "pattern", "use", "foreignObject"]));
        Assert.DoesNotContain(svg.Descendants().SelectMany(e => e.Attributes()), a => a.Name.LocalName == "href");

        using var rasterizer = new ArtRasterizer(new Log { EchoToConsole = false });
        using var drawn = rasterizer.Rasterize(texture.ArtPath!, Frame, Frame);
        Assert.NotNull(drawn);
        // Round pictures in a square: the corners stay clear, so they sit on any panel.
        foreach (var (x, y) in new[] { (2, 2), (Frame - 3, 2), (2, Frame - 3), (Frame - 3, Frame - 3) })
        {
            Assert.True(drawn.GetPixel(x, y).Alpha == 0, $"{key}: corner ({x}, {y}) is drawn on");
        }
        var middle = drawn.GetPixel(Frame / 2, Frame / 2).Alpha;
        if (key == Portraits.RingArt)
        {
            // The ring goes over a portrait: open inside, solid gold round the disc's edge.
            Assert.Equal(0, middle);
            Assert.Equal(0, drawn.GetPixel(Frame / 2, (Frame / 2) - (int)RingInside + 3).Alpha);
            Assert.Equal(255, drawn.GetPixel(Frame / 2, (Frame / 2) - 117).Alpha);
            Assert.Equal(255, drawn.GetPixel((Frame / 2) + 117, Frame / 2).Alpha);
        }
        else if (key == Portraits.EmptyArt)
        {
            Assert.True(middle > 200, "the empty place has its plus in the middle");
        }
        else
        {
            // A portrait is solid across its disc, and ears and whiskers stop short of the ring laid over it.
            Assert.Equal(255, middle);
            Assert.Equal(255, drawn.GetPixel(Frame / 2, (Frame / 2) + 90).Alpha);
            Assert.Equal(255, drawn.GetPixel((Frame / 2) - 90, Frame / 2).Alpha);
            var under = new List<string>();
            for (var y = 0; y < Frame; y++)
            {
                for (var x = 0; x < Frame; x++)
                {
                    if (Math.Sqrt(Math.Pow(x + 0.5 - (Frame / 2), 2) + Math.Pow(y + 0.5 - (Frame / 2), 2)) > RingInside && drawn.GetPixel(x, y).Alpha > 8)
                    {
                        under.Add($"({x}, {y})");
                    }
                }
            }
            Assert.True(under.Count == 0, $"{key} reaches under the ring at " + string.Join(", ", under.Take(5)));
        }
    }

    [Fact]
    public void Every_portrait_has_a_picture_of_its_own()
    {
        Assert.Equal(8, Portraits.Ids.Count);
        Assert.Equal(Portraits.Ids.Count, Portraits.Ids.Select(Portraits.ArtOf).Distinct(StringComparer.Ordinal).Count());
        Assert.Contains(Portraits.FallbackId, Portraits.Ids);
    }

    [Theory]
    [InlineData("penguin")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Bear")]
    [InlineData(" bear")]
    [InlineData("../ui/star")]
    [InlineData("profiles/bear")]
    public void An_id_the_game_does_not_know_shows_the_fallback_portrait(string? id)
    {
        Assert.False(Portraits.IsKnown(id));
        Assert.Equal(Portraits.ArtOf(Portraits.FallbackId), Portraits.ArtOf(id));
        Assert.True(TestHosts.New().Art.Exists(Portraits.ArtOf(id)));
    }

    [Theory]
    [InlineData("", "bear")]
    [InlineData("bear", "bunny")]
    [InlineData("fox", "bear")]
    [InlineData("bear bunny fox", "owl")]
    [InlineData("bunny bear bunny", "fox")]
    [InlineData("penguin Bear bear", "bunny")]
    [InlineData("tooth lion frog cat owl fox bunny", "bear")]
    [InlineData("bear bunny fox owl cat frog lion", "tooth")]
    [InlineData("bear bunny fox owl cat frog lion tooth", "bear")]
    public void A_new_profile_is_offered_the_first_portrait_nobody_uses(string taken, string expected)
    {
        Assert.Equal(expected, Portraits.FirstFree(taken.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_place_with_no_portrait_yet_does_not_block_one()
    {
        Assert.Equal("bunny", Portraits.FirstFree(["bear", null, ""]));
    }

    [Fact]
    public void Every_two_portraits_differ_in_grey_by_outline_lightness_or_pattern()
    {
        using var rasterizer = new ArtRasterizer(new Log { EchoToConsole = false });
        var host = TestHosts.New();
        var looks = Portraits.Ids.ToDictionary(id => id, id => AilmentLooksTests.GreyOf(rasterizer, host.Art.Texture(Portraits.ArtOf(id)).ArtPath!));
        var alike = new List<string>();
        for (var i = 0; i < Portraits.Ids.Count; i++)
        {
            for (var j = i + 1; j < Portraits.Ids.Count; j++)
            {
                var (a, b) = (Portraits.Ids[i], Portraits.Ids[j]);
                var (shape, light, pattern) = AilmentLooksTests.Apart(looks[a], looks[b]);
                if (shape < AilmentLooksTests.ShapeApart && light < AilmentLooksTests.LightnessApart && pattern < AilmentLooksTests.PatternApart)
                {
                    alike.Add($"{a} and {b}: outline {shape:0.00}, lightness {light:0.00}, pattern {pattern:0.00}");
                }
            }
        }
        Assert.True(alike.Count == 0, "told apart only by colour:\n" + string.Join("\n", alike));
    }
}
