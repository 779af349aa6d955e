using SmileClinic.Engine.Drawing;

namespace SmileClinic.Languages;

/// <summary>Shows the picture of the chosen language on a sprite renderer (one picture per language, in table order).</summary>
public sealed class SpriteeObserver : Observer
{
    public SpriteRenderer? targetImg;

    public Sprite?[] sourceSprites = Array.Empty<Sprite?>();

    public override void OnLanguageChanged(string value)
    {
        if (targetImg != null && LocalizedPicture.For(this, sourceSprites) is { } sprite)
        {
            targetImg.sprite = sprite;
        }
    }
}
