using SmileClinic.Engine.Drawing;

namespace SmileClinic.Languages;

/// <summary>Writes its key's text into a 3D text; the scenes know it by two names.</summary>
public abstract class MeshTextObserver : Observer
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
