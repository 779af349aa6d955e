using SmileClinic.Engine.Drawing;

namespace SmileClinic.Engine.Interface;

/// <summary>
/// A sprite in an interface rectangle. A filled image shows only part of itself: a bar (horizontal
/// or vertical, from the left or bottom) or a clock sweep (radial, from the top, clockwise).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    /// <summary>Shown instead of <see cref="sprite"/> while set (a pressed look, a chosen picture).</summary>
    public Sprite? overrideSprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    private float _fillAmount = 1f;

    /// <summary>0 to 1, for filled images.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>For horizontal fills: grow from the right instead of the left.</summary>
    public bool fillFromEnd;

    public bool fillClockwise = true;

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>What is drawn now.</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Sets the rectangle to the sprite's design size.</summary>
    public void SetNativeSize()
    {
        if (activeSprite is { } s)
        {
            rectTransform.sizeDelta = s.rect;
        }
    }
}
