using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Languages;

/// <summary>Shows the picture of the chosen language in an interface image (one picture per language, in table order).</summary>
public sealed class ImageObserver : Observer
{
    public Image? targetImg;

    public Sprite?[] sourceSprites = Array.Empty<Sprite?>();

    public override void OnLanguageChanged(string value)
    {
        if (targetImg != null && LocalizedPicture.For(this, sourceSprites) is { } sprite)
        {
            targetImg.sprite = sprite;
        }
    }
}
