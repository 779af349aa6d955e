using System.Numerics;
using Raylib_cs;
using SmileClinic.Engine.Interface;
using EngineColor = SmileClinic.Engine.Maths.Color;

namespace SmileClinic.Raylib;

/// <summary>
/// Draws laid-out text in a box on the screen (pixels, y down): aligned, optionally turned about the
/// box's top-left corner, with a soft shadow and an outline for reading on bright art.
/// </summary>
public sealed unsafe class TextDrawer
{
    private readonly FontSet _fonts;

    public TextDrawer(FontSet fonts)
    {
        _fonts = fonts;
        Advance = fonts.Advance;
    }

    /// <summary>The font's advances as a cached delegate (layouts take it without allocating).</summary>
    public Func<int, float> Advance { get; }

    public FontSet Fonts => _fonts;

    /// <summary>Draws the layout inside a box whose top-left corner is <paramref name="topLeft"/>, turned by <paramref name="degrees"/> clockwise.</summary>
    public void Draw(TextLayout layout, Vector2 topLeft, Vector2 box, float degrees, TextAnchor anchor, EngineColor color, EngineColor? outline = null, bool shadow = false)
    {
        // Before the atlas is uploaded (the window's very first frame) text is laid out but not drawn.
        if (layout.Lines.Count == 0 || color.a <= 0.003f || !_fonts.CanDraw)
        {
            return;
        }
        var turned = MathF.Abs(degrees) > 0.01f;
        var origin = topLeft;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(topLeft.X, topLeft.Y, 0);
            Rlgl.Rotatef(degrees, 0, 0, 1);
            origin = Vector2.Zero;
        }
        var size = layout.Size;
        if (!_fonts.Premultiplied)
        {
            // The built-in font's atlas is white with straight alpha.
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
        }
        if (shadow)
        {
            var offset = new Vector2(0, MathF.Max(1f, size * 0.07f));
            DrawLines(layout, origin + offset, box, anchor, new EngineColor(0.1f, 0.05f, 0.2f, 0.35f * color.a));
        }
        if (outline is { } o && o.a > 0)
        {
            var r = MathF.Max(1f, size * 0.06f);
            var oc = o with { a = o.a * color.a };
            // Enough copies round the circle that a thick outline has no scallops.
            var copies = r > 4f ? 16 : 8;
            for (var i = 0; i < copies; i++)
            {
                var angle = i * MathF.Tau / copies;
                DrawLines(layout, origin + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r), box, anchor, oc);
            }
        }
        DrawLines(layout, origin, box, anchor, color);
        if (!_fonts.Premultiplied)
        {
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }
        if (turned)
        {
            Rlgl.PopMatrix();
        }
    }

    private void DrawLines(TextLayout layout, Vector2 origin, Vector2 box, TextAnchor anchor, EngineColor color)
    {
        var tint = _fonts.Premultiplied ? ColorConversion.Premultiplied(color) : ColorConversion.Straight(color);
        var size = layout.Size;
        var lineHeight = layout.LineHeight;
        var blockHeight = layout.Height;
        var top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.Y - blockHeight,
            _ => (box.Y - blockHeight) / 2f,
        };
        var spacing = _fonts.SpacingAt(size);
        var cps = layout.Codepoints;
        fixed (int* all = cps)
        {
            for (var i = 0; i < layout.Lines.Count; i++)
            {
                var line = layout.Lines[i];
                if (line.Count == 0)
                {
                    continue;
                }
                var x = anchor switch
                {
                    TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
                    TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.X - line.Width,
                    _ => (box.X - line.Width) / 2f,
                };
                // Glyphs hang from the top of a line; the extra line height is shared above and below.
                var y = top + i * lineHeight + (lineHeight - size) * 0.5f;
                var position = new Vector2(MathF.Round(origin.X + x), MathF.Round(origin.Y + y));
                Raylib_cs.Raylib.DrawTextCodepoints(_fonts.Font, all + line.Start, line.Count, position, size, spacing, tint);
            }
        }
    }
}
