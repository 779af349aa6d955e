using System.Numerics;

namespace SmileClinic.Engine.Drawing;

/// <summary>
/// A texture (or a part of it) as the world or the interface shows it. In the world its size is
/// its pixel size divided by <see cref="pixelsPerUnit"/> (100 by default: a 200-pixel piece is 2 units).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, float pixelsPerUnit = 100f, Vector2? pivot = null, string? name = null)
    {
        this.texture = texture;
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.name = name ?? texture.name;
    }

    public string name { get; }

    public Texture2D texture { get; }

    public float pixelsPerUnit { get; }

    /// <summary>The point the sprite is placed and turned about, 0..1 from the lower left.</summary>
    public Vector2 pivot { get; }

    /// <summary>Size in pixels (the design size of art).</summary>
    public Vector2 rect => texture.Size;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => texture.Size / pixelsPerUnit;

    public override string ToString() => name;
}
