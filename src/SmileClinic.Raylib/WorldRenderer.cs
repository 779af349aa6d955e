/*
 * Turns the enabled entries of the host's draw list into textured quads and text on screen. Draw
 * first stores the frame's scale, half window size, camera position, time and effect registry in
 * fields, then sends each entry to the drawing method for its type. Those methods and ToScreen
 * read the fields, so they give right results only within a Draw call. Sizes are worked out in
 * pixels before a texture is requested, because the cache picks its variant by shown size.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using SmileClinic.Engine;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using EngineColor = SmileClinic.Engine.Maths.Color;

namespace SmileClinic.Raylib;

/// <summary>
/// Draws the world through the main camera: sprites, particles and world text, in the draw list's
/// order. The camera is 10 units tall, so a world unit is a tenth of the window's height in pixels.
/// </summary>
public sealed class WorldRenderer
{
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private readonly ShaderEffects _effects;
    private MaterialEffects? _registry;
    /// <summary>
    /// Keyed weakly, so a cached layout does not keep its text mesh alive and needs no explicit
    /// removal.
    /// </summary>
    private readonly ConditionalWeakTable<TextMesh, TextLayout> _layouts = new();
    private float _ppu;
    private float _halfW;
    private float _halfH;
    private Vector2 _cam;
    private float _time;

    public WorldRenderer(TextureCache textures, TextDrawer text, ShaderEffects effects)
    {
        _textures = textures;
        _text = text;
        _effects = effects;
    }

    public void Draw(EngineHost host, Camera camera)
    {
        var screen = host.Screen;
        // Pixels per world unit: a 1080 pixel high window and a view height of 10 give 108.
        _ppu = screen.Height / camera.ViewHeight;
        _halfW = screen.Width / 2f;
        _halfH = screen.Height / 2f;
        var c = camera.transform.Position;
        _cam = new Vector2(c.X, c.Y);
        _time = (float)host.Time.RealTimeSinceStart;
        _registry = host.MaterialEffects;
        var world = host.DrawList.World;
        for (var i = 0; i < world.Count; i++)
        {
            var r = world[i];
            if (!r.isActiveAndEnabled)
            {
                continue;
            }
            switch (r)
            {
                case ParticleEmitter pe:
                    DrawParticles(pe);
                    break;
                case SpriteRenderer sr:
                    DrawSprite(sr);
                    break;
                case TextMesh tm:
                    DrawTextMesh(tm);
                    break;
            }
        }
    }

    /// <summary>
    /// World Y points up and screen Y down, hence the subtraction. At 1920x1080 with 108 pixels per
    /// unit and the camera at the origin, (1, 2) lands at (1068, 324).
    /// </summary>
    private Vector2 ToScreen(Vector3 world) => new(_halfW + (world.X - _cam.X) * _ppu, _halfH - (world.Y - _cam.Y) * _ppu);

    private static EngineColor Tint(Renderer r)
    {
        var m = r.sharedMaterial;
        return m is null ? r.color : ColorConversion.Multiply(r.color, m.color);
    }

    private void DrawSprite(SpriteRenderer sr)
    {
        var sprite = sr.sprite;
        if (sprite is null)
        {
            return;
        }
        var tint = Tint(sr);
        // This alpha is below one step of an 8-bit channel (1/255, about 0.0039), so the sprite
        // would be practically invisible.
        if (tint.a <= 0.003f)
        {
            return;
        }
        var t = sr.transform;
        var scale = t.LossyScale;
        var drawSize = sr.DrawSize;
        var w = drawSize.X * MathF.Abs(scale.X) * _ppu;
        var h = drawSize.Y * MathF.Abs(scale.Y) * _ppu;
        if (w < 0.25f || h < 0.25f)
        {
            return;
        }
        var texture = sprite.texture;
        var design = new Vector2(Math.Max(1, texture.width), Math.Max(1, texture.height));
        // The larger ratio wins, so neither axis is short of detail: a 100x200 design shown at
        // 150x200 asks for 1.5.
        var shown = MathF.Max(w / design.X, h / design.Y);
        // Leaves out the transform's scale, so a sprite shrinking to nothing still reports its
        // resting size.
        var natural = MathF.Max(drawSize.X * _ppu / design.X, drawSize.Y * _ppu / design.Y);
        var gpu = _textures.Get(texture, shown, natural);
        if (gpu.Id == 0)
        {
            // Still being got ready: drawn from the next frame it is there.
            return;
        }
        // The width and height lost the scale's sign through Abs, so mirroring is restored here; a
        // flip and a negative scale cancel out.
        var flipX = sr.flipX ^ (scale.X < 0);
        var flipY = sr.flipY ^ (scale.Y < 0);
        var pivot = sprite.pivot;
        // The pivot is a fraction measured from the bottom left, the origin is in pixels from the
        // top left. A pivot of (0.5, 0) gives (w / 2, h), standing the sprite on its position;
        // flipping mirrors the pivot too.
        var origin = new Vector2((flipX ? 1f - pivot.X : pivot.X) * w, (flipY ? pivot.Y : 1f - pivot.Y) * h);
        var at = ToScreen(t.Position);
        // Negated because the downward screen Y reverses the sense of rotation.
        var degrees = -t.EulerAngles.Z;
        // Raylib mirrors the picture when a source side is negative.
        var source = new Rectangle(0, 0, flipX ? -gpu.Width : gpu.Width, flipY ? -gpu.Height : gpu.Height);
        var color = ColorConversion.Premultiplied(tint);
        var material = sr.sharedMaterial;
        var effect = _effects.For(_registry!, material);
        if (effect is { IsValid: true })
        {
            effect.Begin(material!, _time);
            Raylib_cs.Raylib.DrawTexturePro(gpu, source, new Rectangle(at.X, at.Y, w, h), origin, degrees, color);
            ShaderEffect.End();
            return;
        }
        if (effect?.Effect.FillFallback is { } fillProperty)
        {
            // Without the shader: the part below the level, cut straight.
            var level = Math.Clamp(material!.GetFloat(fillProperty), 0f, 1f);
            // At level 0.25 and h = 200, the source starts three quarters down and the quad is 50
            // high. Taking 150 off the origin keeps that strip at the sprite's bottom and still
            // turns it about the same pivot.
            var hidden = 1f - level;
            source = new Rectangle(0, gpu.Height * hidden, source.Width, gpu.Height * level);
            Raylib_cs.Raylib.DrawTexturePro(gpu, source, new Rectangle(at.X, at.Y, w, h * level), origin with { Y = origin.Y - h * hidden }, degrees, color);
            return;
        }
        Raylib_cs.Raylib.DrawTexturePro(gpu, source, new Rectangle(at.X, at.Y, w, h), origin, degrees, color);
    }

    private void DrawParticles(ParticleEmitter pe)
    {
        var particles = pe.Particles;
        if (particles.Length == 0)
        {
            return;
        }
        var tint = Tint(pe);
        var sprite = pe.sprite;
        Raylib_cs.Texture2D gpu;
        var aspect = 1f;
        if (sprite is not null)
        {
            var tex = sprite.texture;
            var design = Math.Max(1, Math.Max(tex.width, tex.height));
            // One size for the whole burst: the size a new particle is shown at.
            var shown = pe.startSize * (1f + pe.sizeVariation) * _ppu / design;
            gpu = _textures.Get(tex, shown, shown);
            if (gpu.Id == 0)
            {
                return;
            }
            // A particle's size is its width; a 64x128 texture gives 2, so it is drawn twice as
            // high as wide.
            aspect = tex.height / (float)Math.Max(1, tex.width);
        }
        else
        {
            gpu = _textures.SoftCircle;
        }
        var source = new Rectangle(0, 0, gpu.Width, gpu.Height);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var (size, alpha) = ParticleEmitter.Fade(p, pe.endSizeFactor);
            var w = size * _ppu;
            var h = w * aspect;
            var c = ColorConversion.Multiply(tint, p.Color);
            // Fading comes before the visibility test, so particles that have faded out are
            // skipped as well.
            c = c with { a = c.a * alpha };
            if (w < 0.25f || c.a <= 0.003f)
            {
                continue;
            }
            var at = ToScreen(p.Position);
            Raylib_cs.Raylib.DrawTexturePro(gpu, source, new Rectangle(at.X, at.Y, w, h), new Vector2(w / 2f, h / 2f), -p.Rotation, ColorConversion.Premultiplied(c));
        }
    }

    private void DrawTextMesh(TextMesh tm)
    {
        if (string.IsNullOrEmpty(tm.text))
        {
            return;
        }
        var t = tm.transform;
        var scale = t.LossyScale;
        var size = tm.characterSize * MathF.Abs(scale.Y) * _ppu;
        if (size < 1f)
        {
            return;
        }
        var layout = _layouts.GetValue(tm, static _ => new TextLayout());
        // With no width limit only newlines break lines. The layout must be updated before its
        // width and height are read below.
        layout.Update(tm.text, MathF.Min(size, FontSet.AtlasSize * 2), float.PositiveInfinity, _text.Advance, FontSet.AtlasSize);
        var box = new Vector2(layout.Width, layout.Height);
        var anchor = tm.anchor;
        // The share of the box lying left of the anchor point, and below it fy, the share lying
        // above.
        var fx = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
            _ => 0.5f,
        };
        var fy = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
            _ => 0.5f,
        };
        var at = ToScreen(t.Position);
        var degrees = -t.EulerAngles.Z;
        // The anchor point sits on the object; turn the box's corner about it.
        var offset = new Vector2(-fx * box.X, -fy * box.Y);
        var rad = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        // A centred 100x20 box has offset (-50, -10); at 90 degrees this becomes (10, -50), so the
        // box's centre stays on the object.
        var corner = at + new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        _text.Draw(layout, corner, box, degrees, anchor, Tint(tm));
    }
}
