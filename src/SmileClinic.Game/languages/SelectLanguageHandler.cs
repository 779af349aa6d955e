using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Localization;

/// <summary>A drop-down of the table's language names: choosing one selects that language by name.</summary>
public sealed class SelectLanguageHandler : Component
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
        // The choice may have changed elsewhere (the pop-up) since the page was last open.
        dropDownListMultiLanguage?.SetValueWithoutNotify(LanguageHandler.currentLanguageIndex);
    }

    public void SelectLanguage()
    {
        var caption = dropDownListMultiLanguage?.captionText?.text ?? "";
        LanguageHandler.Instance?.SetLanguageIndex(caption);
    }
}
