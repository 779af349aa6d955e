using System.Numerics;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Engine.Interface;

/// <summary>A texture in an interface rectangle (downloaded pictures, video frames).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;

    /// <summary>The part of the texture shown: x, y, width, height in 0..1.</summary>
    public Vector4 uvRect = new(0, 0, 1, 1);
}
