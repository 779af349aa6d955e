using System.Numerics;
using Raylib_cs;
using SmileClinic.Engine.Interface;
using EngineImage = SmileClinic.Engine.Interface.Image;
using GpuTexture = Raylib_cs.Texture2D;
using NativeColor = Raylib_cs.Color;

namespace SmileClinic.Raylib;

/// <summary>
/// Draws one interface image into its screen rectangle: whole, as a bar filled horizontally or
/// vertically (a cut-off picture), or as a clock sweep from the top (a fan of textured triangles).
/// </summary>
public sealed class ElementDrawer
{
    private readonly Vector2[] _pie = new Vector2[8];

    /// <summary>An image without a sprite: a rounded rectangle of its colour (or a filled part of a plain one).</summary>
    public void SolidOrFilled(EngineImage image, ScreenFrame frame, NativeColor color, float cornerRadius)
    {
        if (image.type == ImageType.Filled)
        {
            var white = new GpuTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Textured(image, white, frame, Vector2.Zero, frame.Size, color);
            return;
        }
        var rect = new Rectangle(frame.TopLeft.X, frame.TopLeft.Y, frame.Size.X, frame.Size.Y);
        if (MathF.Abs(frame.Degrees) > 0.01f)
        {
            Raylib_cs.Raylib.DrawRectanglePro(rect, Vector2.Zero, frame.Degrees, color);
            return;
        }
        var shorter = MathF.Min(rect.Width, rect.Height);
        var roundness = shorter <= 0 ? 0 : MathF.Min(1f, 2f * cornerRadius / shorter);
        Raylib_cs.Raylib.DrawRectangleRounded(rect, roundness, 8, color);
    }

    /// <summary>A textured image: <paramref name="offset"/> and <paramref name="box"/> place the picture inside the frame.</summary>
    public void Textured(EngineImage image, GpuTexture gpu, ScreenFrame frame, Vector2 offset, Vector2 box, NativeColor color)
    {
        if (image.type != ImageType.Filled)
        {
            Part(gpu, frame, offset, box, 0, 0, 1, 1, color);
            return;
        }
        var f = image.fillAmount;
        if (f <= 0f)
        {
            return;
        }
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                if (image.fillFromEnd)
                {
                    Part(gpu, frame, offset, box, 1f - f, 0, 1, 1, color);
                }
                else
                {
                    Part(gpu, frame, offset, box, 0, 0, f, 1, color);
                }
                break;
            case FillMethod.Vertical:
                // Grows up from the bottom (or down from the top when filled from the end).
                if (image.fillFromEnd)
                {
                    Part(gpu, frame, offset, box, 0, 0, 1, f, color);
                }
                else
                {
                    Part(gpu, frame, offset, box, 0, 1f - f, 1, 1, color);
                }
                break;
            default:
                if (f >= 1f)
                {
                    Part(gpu, frame, offset, box, 0, 0, 1, 1, color);
                }
                else
                {
                    Sweep(gpu, frame, offset, box, f, image.fillClockwise, color);
                }
                break;
        }
    }

    /// <summary>The part u0..u1, v0..v1 (0..1, v down) of the picture, in the same part of its box.</summary>
    private static void Part(GpuTexture gpu, ScreenFrame frame, Vector2 offset, Vector2 box, float u0, float v0, float u1, float v1, NativeColor color)
    {
        var source = new Rectangle(u0 * gpu.Width, v0 * gpu.Height, (u1 - u0) * gpu.Width, (v1 - v0) * gpu.Height);
        if (frame.Mirrored)
        {
            source = new Rectangle((1f - u1) * gpu.Width, source.Y, -source.Width, source.Height);
        }
        var dest = new Rectangle(frame.TopLeft.X, frame.TopLeft.Y, (u1 - u0) * box.X, (v1 - v0) * box.Y);
        // The origin moves the part to its place in the (possibly turned) frame.
        var origin = new Vector2(-(offset.X + u0 * box.X), -(offset.Y + v0 * box.Y));
        Raylib_cs.Raylib.DrawTexturePro(gpu, source, dest, origin, frame.Degrees, color);
    }

    /// <summary>A clock sweep from twelve o'clock over <paramref name="amount"/> of a turn, as a fan of triangles.</summary>
    private void Sweep(GpuTexture gpu, ScreenFrame frame, Vector2 offset, Vector2 box, float amount, bool clockwise, NativeColor color)
    {
        var half = box / 2f;
        var sweep = amount * MathF.Tau;
        var corner = MathF.Atan2(half.X, half.Y);
        var n = 0;
        _pie[n++] = Edge(0f, half);
        Span<float> corners = stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };
        foreach (var c in corners)
        {
            if (c < sweep)
            {
                _pie[n++] = Edge(c, half);
            }
        }
        _pie[n++] = Edge(sweep, half);
        if (!clockwise)
        {
            for (var i = 0; i < n; i++)
            {
                _pie[i].X = -_pie[i].X;
            }
        }
        // Drawn as quads whose last corner repeats: a change of draw mode would drop the texture.
        Rlgl.CheckRenderBatchLimit(4 * (n - 1));
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < n; i++)
        {
            var a = Vector2.Zero;
            var b = _pie[i];
            var c = _pie[i + 1];
            // Raylib culls back faces: keep every triangle turning the same way on screen.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0)
            {
                (b, c) = (c, b);
            }
            Vertex(frame, offset, half, a);
            Vertex(frame, offset, half, b);
            Vertex(frame, offset, half, c);
            Vertex(frame, offset, half, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at an angle (0 up, clockwise, y down) leaves the box.</summary>
    private static Vector2 Edge(float angle, Vector2 half)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var d = new Vector2(sin, -cos);
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return d * MathF.Min(tx, ty);
    }

    private static void Vertex(ScreenFrame frame, Vector2 offset, Vector2 half, Vector2 fromCentre)
    {
        var local = half + fromCentre;
        var u = half.X <= 0 ? 0 : local.X / (2f * half.X);
        var v = half.Y <= 0 ? 0 : local.Y / (2f * half.Y);
        if (frame.Mirrored)
        {
            u = 1f - u;
        }
        Rlgl.TexCoord2f(u, v);
        var p = frame.At(offset.X + local.X, offset.Y + local.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
