using SmileClinic.Engine.Core;

namespace SmileClinic.Languages;

/// <summary>
/// A localised view: names a key of the language table and receives its text while enabled. A view
/// enabled while a scene is loading waits for the handler's broadcast after the scene is loaded.
/// </summary>
public abstract class Observer : Component
{
    public string key = "";

    protected override void OnEnable()
    {
        LanguageHandler.observers.Add(this);
        if (!LanguageHandler.isSceneLoading && LanguageHandler.HasLanguages)
        {
            OnLanguageChanged(LanguageHandler.GetCurrentLanguageText(key));
        }
    }

    protected override void OnDisable() => LanguageHandler.observers.Remove(this);

    public abstract void OnLanguageChanged(string value);
}
