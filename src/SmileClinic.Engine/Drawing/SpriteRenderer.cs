using System.Numerics;

namespace SmileClinic.Engine.Drawing;

/// <summary>Draws a sprite at its object's place, turned and scaled with it.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? sprite;

    public bool flipX;

    public bool flipY;

    /// <summary>Size in world units to draw at instead of the sprite's own (null keeps the sprite's).</summary>
    public Vector2? size;

    /// <summary>The drawn size in world units before the object's scale.</summary>
    public Vector2 DrawSize => size ?? sprite?.WorldSize ?? Vector2.Zero;
}
