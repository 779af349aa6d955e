using System.Numerics;

namespace SmileClinic.Engine.Drawing;

/// <summary>
/// A picture the backend can draw: either a piece of SVG art named "group/name" (rendered by the
/// backend at the size it is shown) or raw RGBA pixels (a downloaded or generated picture).
/// The backend uploads it once and again only when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    private byte[]? _pixels;

    private Texture2D(string name, int width, int height, string? artKey, string? artPath, byte[]? pixels)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        ArtKey = artKey;
        ArtPath = artPath;
        _pixels = pixels;
    }

    public string name { get; }

    /// <summary>Design width in pixels at the 1280 x 720 reference (art) or pixel width (pictures).</summary>
    public int width { get; }

    public int height { get; }

    /// <summary>"group/name" of an art piece; null for pixel pictures.</summary>
    public string? ArtKey { get; }

    /// <summary>The SVG file behind an art piece.</summary>
    public string? ArtPath { get; }

    /// <summary>RGBA8 rows top-down, unpremultiplied; null for art.</summary>
    public byte[]? Pixels => _pixels;

    public bool IsArt => ArtKey is not null;

    /// <summary>Grows whenever the pixels change, so the backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's own handle for the uploaded texture.</summary>
    public object? BackendHandle { get; set; }

    public Vector2 Size => new(width, height);

    public static Texture2D FromArt(string key, string path, int width, int height) => new(key, width, height, key, path, null);

    public static Texture2D FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixel buffer must hold width x height RGBA pixels.", nameof(rgba));
        }
        return new Texture2D(name, width, height, null, null, rgba);
    }

    /// <summary>Replaces the pixels of a picture of the same size.</summary>
    public void SetPixels(byte[] rgba)
    {
        if (IsArt || rgba.Length != width * height * 4)
        {
            throw new InvalidOperationException("Only a picture's pixels of the same size can be replaced.");
        }
        _pixels = rgba;
        Version++;
    }

    public override string ToString() => name;
}
