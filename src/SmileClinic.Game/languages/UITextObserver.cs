using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Languages;

/// <summary>Writes its key's text into the interface text on its own object, or else into its 3D text.</summary>
public sealed class UITextObserver : Observer
{
    public Text? textHolder;

    public override void OnLanguageChanged(string value)
    {
        textHolder = GetComponent<Text>();
        if (textHolder != null)
        {
            textHolder.text = value;
            return;
        }
        var mesh = GetComponent<TextMesh>();
        if (mesh != null)
        {
            mesh.text = value;
        }
    }
}
