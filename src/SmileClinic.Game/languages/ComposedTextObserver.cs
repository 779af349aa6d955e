using SmileClinic.Engine.Interface;

namespace SmileClinic.Languages;

/// <summary>
/// A text that code composes from table texts and values ("Level 7", a patient's story): it is
/// written again whenever the language changes, by the function its owner gives.
/// </summary>
public sealed class ComposedTextObserver : Observer
{
    /// <summary>Adds the view to a text: it shows <paramref name="compose"/>'s text now and after every change of language.</summary>
    public static ComposedTextObserver Attach(Text text, Func<string?> compose)
    {
        var view = text.gameObject.AddComponent<ComposedTextObserver>();
        view.textHolder = text;
        view.compose = compose;
        return view;
    }

    public Text? textHolder;

    /// <summary>Writes the text in the current language; null (or a null answer) leaves the text as it is.</summary>
    public Func<string?>? compose;

    public override void OnLanguageChanged(string value) => Refresh();

    public void Refresh()
    {
        if (textHolder != null && compose?.Invoke() is { } text)
        {
            textHolder.text = text;
        }
    }
}
