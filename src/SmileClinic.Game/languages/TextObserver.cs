using SmileClinic.Engine.Drawing;

namespace SmileClinic.Localization;

/// <summary>Writes its key's text into a 3D text.</summary>
public sealed class TextObserver : Observer
{
    public TextMesh? textHolder;

    public override void OnLanguageChanged(string value)
    {
        if (textHolder != null)
        {
            textHolder.text = value;
        }
    }
}
