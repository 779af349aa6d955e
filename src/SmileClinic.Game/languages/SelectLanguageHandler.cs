using SmileClinic.Engine.Interface;

namespace SmileClinic.Languages;

/// <summary>
/// A drop-down of the table's languages, each shown by its own name: choosing one selects that
/// language by name. It is a view of the choice too, so it follows a change made anywhere else
/// (the pop-up) while it is open.
/// </summary>
public sealed class SelectLanguageHandler : Observer
{
    public Dropdown? dropDownListMultiLanguage;

    protected override void Awake()
    {
        if (dropDownListMultiLanguage != null)
        {
            dropDownListMultiLanguage.SetValueWithoutNotify(LanguageHandler.currentLanguageIndex);
            dropDownListMultiLanguage.onValueChanged.AddListener(_ => SelectLanguage());
        }
    }

    protected override void OnEnable()
    {
        // The choice may have changed elsewhere since the page was last open.
        dropDownListMultiLanguage?.SetValueWithoutNotify(LanguageHandler.currentLanguageIndex);
        base.OnEnable();
    }

    public override void OnLanguageChanged(string value) =>
        dropDownListMultiLanguage?.SetValueWithoutNotify(LanguageHandler.currentLanguageIndex);

    public void SelectLanguage()
    {
        var caption = dropDownListMultiLanguage?.captionText?.text ?? "";
        LanguageHandler.Instance?.SetLanguageIndex(TableName(caption));
    }

    // The list shows "Deutsch"; the table knows the language as "GERMAN".
    private static string TableName(string caption)
    {
        foreach (var language in TextReader.Instance?.allLanguages ?? new List<Language>())
        {
            if (LanguageNames.Own(language.name) == caption)
            {
                return language.name;
            }
        }
        return caption;
    }
}
