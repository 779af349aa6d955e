using SmileClinic.Engine.Drawing;

namespace SmileClinic.Localization;

/// <summary>Writes its key's text into a 3D text (the name the interface scenes use for it).</summary>
public sealed class UITextObserver3D : Observer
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
