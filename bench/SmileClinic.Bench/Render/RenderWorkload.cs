using System.Numerics;

namespace SmileClinic.Bench.Render;

/// <summary>
/// The drawing both sides of the render benchmark do: turning sprites of the game's art (500 unless
/// told) and 50 texts, placed by a seeded random source so the engine and the bare program draw the same.
/// </summary>
internal sealed class RenderWorkload
{
    public const int DefaultSpriteCount = 500;
    public const int TextCount = 50;

    public static readonly string[] Art =
    {
        "ui/balloon-red", "ui/balloon-blue", "ui/star", "ui/button-round", "ui/icon-play", "fx/sparkle", "ui/tick", "ui/seal",
    };

    public RenderWorkload(int spriteCount = DefaultSpriteCount)
    {
        var random = new Random(7);
        Sprites = new SpritePlacement[spriteCount];
        for (var i = 0; i < spriteCount; i++)
        {
            Sprites[i] = new SpritePlacement(
                Art[i % Art.Length],
                new Vector2(random.NextSingle() * 16f - 8f, random.NextSingle() * 9f - 4.5f),
                0.3f + random.NextSingle() * 0.4f,
                random.NextSingle() * 360f,
                (random.NextSingle() - 0.5f) * 240f);
        }
        // The texts have a source of their own, so they stand in the same places whatever the sprite count.
        random = new Random(8);
        Texts = new TextPlacement[TextCount];
        for (var i = 0; i < TextCount; i++)
        {
            Texts[i] = new TextPlacement("Smile Clinic " + (i + 1), new Vector2(random.NextSingle() * 1000f - 500f, random.NextSingle() * 640f - 320f), 28);
        }
    }

    public SpritePlacement[] Sprites { get; }

    public TextPlacement[] Texts { get; }

    /// <summary>A sprite: art, world position, scale, starting turn and degrees per second.</summary>
    public readonly record struct SpritePlacement(string Art, Vector2 Position, float Scale, float Degrees, float Spin);

    /// <summary>A text: its string, its place in interface units from the centre (y up), its size.</summary>
    public readonly record struct TextPlacement(string Text, Vector2 Position, int FontSize);
}
