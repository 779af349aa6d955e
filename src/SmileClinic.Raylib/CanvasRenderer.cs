/*
 * Draw is the entry point: it takes the window's scale and half size into fields, then walks the
 * tree of each enabled canvas through DrawNode. DrawNode hands each graphic to the method for its
 * kind and passes the clip rectangle down the recursion. Those methods use Frame to turn a rect
 * transform into pixels, then draw through raylib or the shared texture, element and text helpers.
 * Frame and ToScreen read the fields Draw sets, so they give right positions only while a Draw is
 * under way.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using EngineColor = SmileClinic.Engine.Maths.Color;
using EngineImage = SmileClinic.Engine.Interface.Image;

namespace SmileClinic.Raylib;

/// <summary>
/// Draws the interface canvases over the world, lowest sorting order first, each element in
/// hierarchy order (a parent before its children). Canvas units become pixels through the
/// interface scale (the 1280 x 720 reference fitted into the window and centred), so nothing is
/// cut off at other aspect ratios. Clipping rectangles become scissor rectangles.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private readonly ElementDrawer _elements;
    /// <summary>
    /// Keyed weakly by the text element, so a layout is reused from frame to frame and does not
    /// keep a discarded element alive.
    /// </summary>
    private readonly ConditionalWeakTable<Text, TextLayout> _layouts = new();
    /// <summary>
    /// Pixels per canvas unit, refreshed with the two half sizes at the start of each Draw, so a
    /// resized window is followed at once.
    /// </summary>
    private float _scale;
    private float _halfW;
    private float _halfH;

    public CanvasRenderer(TextureCache textures, TextDrawer text)
    {
        _textures = textures;
        _text = text;
        _elements = new ElementDrawer();
    }

    public void Draw(EngineHost host)
    {
        var screen = host.Screen;
        _scale = screen.InterfaceScale;
        _halfW = screen.Width / 2f;
        _halfH = screen.Height / 2f;
        // Nothing is sorted here: canvases are painted in the order of the host's list, later ones
        // over earlier ones.
        var canvases = host.DrawList.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.isActiveAndEnabled)
            {
                DrawNode(canvas.gameObject, isRoot: true, clip: null);
            }
        }
    }

    /// <summary>
    /// An inactive object ends the walk for its whole subtree. One without a rect transform draws
    /// nothing itself, but its children are still visited.
    /// </summary>
    private void DrawNode(GameObject go, bool isRoot, Rectangle? clip)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        var rt = go.rectTransform;
        var masked = false;
        if (rt is not null)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                // This check comes before the switch, so a disabled nested canvas does not stop
                // the walk: its children are drawn as part of the canvas around it.
                if (!c.enabled)
                {
                    continue;
                }
                switch (c)
                {
                    case Canvas when !isRoot:
                        // A nested canvas is drawn in its own turn, by its own sorting order.
                        return;
                    case EngineImage image:
                        DrawImage(image, rt);
                        break;
                    case RawImage raw:
                        DrawRaw(raw, rt);
                        break;
                    case Text text:
                        DrawText(text, rt);
                        break;
                    case RectMask2D:
                        // Only noted here, because the mask clips the children and not the
                        // graphics on its own object.
                        masked = true;
                        break;
                }
            }
        }
        var childClip = clip;
        if (masked)
        {
            // The transform can not be null, as masked is only set inside the check above. The box
            // is cut to the outer clip first because raylib's scissor replaces the one in force
            // instead of narrowing it.
            var box = Frame(rt!).Bounds;
            childClip = clip is { } outer ? Intersect(outer, box) : box;
            Scissor(childClip.Value);
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i].gameObject, isRoot: false, childClip);
        }
        // Puts back the clip this node was entered with; otherwise siblings drawn next would be
        // cut to this mask.
        if (masked)
        {
            if (clip is { } outer)
            {
                Scissor(outer);
            }
            else
            {
                Raylib_cs.Raylib.EndScissorMode();
            }
        }
    }

    /// <summary>The element's rectangle on the screen: top-left corner, axes and size in pixels.</summary>
    private ScreenFrame Frame(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var bottomLeft = ToScreen(corners[0]);
        var topLeft = ToScreen(corners[1]);
        var topRight = ToScreen(corners[2]);
        var right = topRight - topLeft;
        var down = bottomLeft - topLeft;
        // The sign of the cross product tells the winding. Right (100, 0) and down (0, 50) give
        // 5000, not mirrored; flipped sideways, right is (-100, 0) and gives -5000.
        var mirrored = right.X * down.Y - right.Y * down.X < 0;
        if (mirrored)
        {
            // Mirrored sideways: start from the corner that is on the left on screen.
            topLeft = topRight;
            right = -right;
        }
        var size = new Vector2(right.Length(), down.Length());
        var degrees = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        // Size without the scale of the transforms, whereas the corners include it; comparing the
        // two gives the element's zoom.
        var natural = rt.Size * _scale;
        return new ScreenFrame(topLeft, size, degrees, mirrored, natural);
    }

    /// <summary>
    /// Canvas origin is the window's centre with y up, screen y runs down. In a 1920 x 1080 window
    /// at scale 1.5, (100, 50) lands on (1110, 465).
    /// </summary>
    private Vector2 ToScreen(Vector3 canvas) => new(_halfW + canvas.X * _scale, _halfH - canvas.Y * _scale);

    private void DrawImage(EngineImage image, RectTransform rt)
    {
        var color = image.color;
        if (color.a <= 0.003f)
        {
            return;
        }
        var frame = Frame(rt);
        if (frame.Size.X < 0.5f || frame.Size.Y < 0.5f)
        {
            return;
        }
        var sprite = image.activeSprite;
        if (sprite is null)
        {
            _elements.SolidOrFilled(image, frame, ColorConversion.Premultiplied(color), 12f * _scale);
            return;
        }
        var texture = sprite.texture;
        // At least 1 each way, since the sizes are divided by below.
        var design = new Vector2(Math.Max(1, texture.width), Math.Max(1, texture.height));
        var box = frame.Size;
        var offset = Vector2.Zero;
        if (image.preserveAspect)
        {
            // The smaller ratio fits the whole picture: a 100 x 100 design in a 200 x 100 box gets
            // fit 1 and offset (50, 0).
            var fit = MathF.Min(box.X / design.X, box.Y / design.Y);
            var fitted = design * fit;
            offset = (box - fitted) / 2f;
            box = fitted;
        }
        // The larger ratio counts when the picture is stretched unevenly: 100 x 100 shown at 200 x
        // 50 asks for 2, not 0.5.
        var shown = MathF.Max(box.X / design.X, box.Y / design.Y);
        var natural = MathF.Max(frame.Natural.X / design.X, frame.Natural.Y / design.Y);
        if (image.preserveAspect)
        {
            natural = MathF.Min(frame.Natural.X / design.X, frame.Natural.Y / design.Y);
        }
        var gpu = _textures.Get(texture, shown, natural);
        if (gpu.Id == 0)
        {
            // Still being got ready: drawn from the next frame it is there.
            return;
        }
        _elements.Textured(image, gpu, frame, offset, box, ColorConversion.Premultiplied(color));
    }

    private void DrawRaw(RawImage raw, RectTransform rt)
    {
        var texture = raw.texture;
        if (texture is null || raw.color.a <= 0.003f)
        {
            return;
        }
        var frame = Frame(rt);
        var gpu = _textures.Get(texture, 1f, 1f);
        var uv = raw.uvRect;
        // The uv rectangle holds x, y, width and height with y measured from the bottom, so it is
        // turned over: (0, 0, 1, 0.5) starts at half the texture's height.
        var source = new Rectangle(uv.X * gpu.Width, (1f - uv.Y - uv.W) * gpu.Height, uv.Z * gpu.Width, uv.W * gpu.Height);
        if (frame.Mirrored)
        {
            // Frame already moved to the other corner; a negative source width makes raylib flip
            // the picture to match.
            source.Width = -source.Width;
        }
        Raylib_cs.Raylib.DrawTexturePro(gpu, source, new Rectangle(frame.TopLeft.X, frame.TopLeft.Y, frame.Size.X, frame.Size.Y), Vector2.Zero, frame.Degrees, ColorConversion.Premultiplied(raw.color));
    }

    private void DrawText(Text text, RectTransform rt)
    {
        if (string.IsNullOrEmpty(text.text) || text.color.a <= 0.003f)
        {
            return;
        }
        var frame = Frame(rt);
        // The element's own scale (a squeeze, a pop) scales its letters too.
        var zoom = frame.Natural.Y > 0 ? frame.Size.Y / frame.Natural.Y : 1f;
        var size = text.fontSize * _scale * zoom;
        if (size < 1f)
        {
            return;
        }
        var layout = _layouts.GetValue(text, static _ => new TextLayout());
        var spacing = text.lineSpacing > 0f ? text.lineSpacing : 1f;
        if (layout.Spacing != spacing)
        {
            // A new spacing changes the fit: lay the text out afresh.
            layout.Spacing = spacing;
            layout.Invalidate();
        }
        if (text.resizeTextForBestFit)
        {
            // Capped at the font size so the smallest size can not exceed the largest, and scaled
            // like it.
            var min = Math.Min(text.resizeTextMinSize, text.fontSize) * _scale * zoom;
            layout.Update(text.text, size, frame.Size.X, _text.Advance, FontSet.AtlasSize, (int)MathF.Max(1f, min), frame.Size.Y);
        }
        else
        {
            layout.Update(text.text, size, frame.Size.X, _text.Advance, FontSet.AtlasSize);
        }
        _text.Draw(layout, frame.TopLeft, frame.Size, frame.Degrees, text.alignment, text.color, text.outline, text.shadow);
    }

    private static void Scissor(Rectangle r)
    {
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet would give a negative size; zero clips everything away
        // instead.
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
