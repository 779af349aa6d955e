using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Scenes;

/// <summary>Keeps a background sprite covering the whole camera view at any window shape (cropping, never stretching).</summary>
public sealed class CoverView : HostedComponent
{
    private SpriteRenderer? _renderer;

    // A scene that loads during a frame is drawn before its first-frame hooks run: fit at creation
    // already, or that frame shows the picture at its design size inside the window.
    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    protected override void Start() => Fit();

    private void Fit()
    {
        var cam = Host.MainCamera;
        var sprite = _renderer?.sprite;
        if (cam is null || sprite is null || _renderer is null)
        {
            return;
        }
        var art = sprite.WorldSize;
        // The larger ratio wins: a 16 by 9 view over 8 by 6 art gives 2 and 1.5, so the sprite
        // becomes 16 by 12 and the extra height is cropped.
        var scale = MathF.Max(cam.ViewWidth / art.X, cam.ViewHeight / art.Y);
        _renderer.size = art * scale;
        var c = cam.transform.Position;
        // Keeps the sprite's own Z, so following the camera never changes its depth.
        transform.Position = new System.Numerics.Vector3(c.X, c.Y, transform.Position.Z);
    }
}
