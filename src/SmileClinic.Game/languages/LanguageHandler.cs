using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Languages;

/// <summary>
/// Owns the choice of language: on the first start it takes the machine's language when the table
/// has it, it keeps the player's choice in the preference "LanguageIndex", and it pushes the right
/// text to every enabled localised view whenever the language changes or a scene has been loaded.
/// </summary>
public sealed class LanguageHandler : HostedComponent
{
    // The preference catalogue lists this key from here: the languages sit below the treatment.
    public const string IndexKey = "LanguageIndex";

    /// <summary>The enabled localised views, in the order they were enabled.</summary>
    public static List<Observer> observers => State.Observers;

    /// <summary>True from the start and from each scene unload until the next scene is reported loaded.</summary>
    public static bool isSceneLoading
    {
        get => State.IsSceneLoading;
        set => State.IsSceneLoading = value;
    }

    public static LanguageHandler? _instance
    {
        get => State.Handler;
        set => State.Handler = value;
    }

    // The class-wide names forward to this game's session.
    private static LanguageState State => LanguageState.Current;

    /// <summary>A language to start in (by its name in the table), from the command line; null to keep the stored choice.</summary>
    public string? startLanguage;

    public static LanguageHandler? Instance => _instance;

    /// <summary>The chosen language: read from the preference store at every access; setting it stores it.</summary>
    public static int currentLanguageIndex
    {
        get => Prefs?.GetInt(IndexKey, 0) ?? 0;
        set => Prefs?.SetInt(IndexKey, value);
    }

    private static PreferenceStore? Prefs => _instance?.Host.Prefs ?? TextReader.Instance?.Host.Prefs;

    /// <summary>The text of a key in the chosen language; empty when the key, the table or the language is missing.</summary>
    public static string GetCurrentLanguageText(string key)
    {
        var reader = TextReader.Instance;
        if (reader == null || reader.allLanguages.Count == 0)
        {
            return "";
        }
        var index = currentLanguageIndex;
        if (index < 0 || index >= reader.allLanguages.Count)
        {
            // A stored index beyond the table is said once; the look-ups fall back to the first language.
            if (!State.BadIndexLogged)
            {
                State.BadIndexLogged = true;
                reader.Host.Log.Warning($"{IndexKey} is {index}, but the table has {reader.allLanguages.Count} languages; showing the first.");
            }
            index = 0;
        }
        return reader.allLanguages[index].ValueOfKey(key);
    }

    protected override void Awake()
    {
        _instance = this;
    }

    protected override void OnEnable()
    {
        Host.Scenes.SceneLoaded += OnSceneLoaded;
        Host.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDisable()
    {
        Host.Scenes.SceneLoaded -= OnSceneLoaded;
        Host.Scenes.SceneUnloaded -= OnSceneUnloaded;
    }

    protected override void Start()
    {
        if (startLanguage is { Length: > 0 } asked)
        {
            var names = TextReader.Instance?.allLanguages.ConvertAll(l => l.name) ?? new List<string>();
            if (!names.Contains(asked.ToUpperInvariant()))
            {
                Debug.Warning($"There is no language named '{asked}' in the table ({string.Join(", ", names)}); keeping the stored choice.");
            }
            SetLanguageIndex(asked);
            return;
        }
        SetLanguageIndex();
    }

    /// <summary>At start: the stored choice, or on a first start the machine's language when the table has it.</summary>
    public void SetLanguageIndex()
    {
        if (Host.Prefs.HasKey(IndexKey))
        {
            UpdateLanguageText();
            return;
        }
        SetLanguageIndex(Host.App.SystemLanguage);
    }

    /// <summary>Chooses a language by name (any case); a name the table lacks stores nothing. The views are refreshed either way.</summary>
    public void SetLanguageIndex(string language)
    {
        var wanted = language.ToUpperInvariant();
        var languages = TextReader.Instance?.allLanguages;
        if (languages is not null)
        {
            for (var i = 0; i < languages.Count; i++)
            {
                if (languages[i].name == wanted)
                {
                    currentLanguageIndex = i;
                    break;
                }
            }
        }
        UpdateLanguageText();
    }

    /// <summary>Chooses a language by its place in the table (the language pop-up's buttons).</summary>
    public void SetLanguageIndex(int indx)
    {
        currentLanguageIndex = indx;
        UpdateLanguageText();
    }

    /// <summary>True once a table with at least one language has been read.</summary>
    public static bool HasLanguages => TextReader.Instance is { } reader && reader.allLanguages.Count > 0;

    /// <summary>Gives every enabled view its text in the chosen language (without a table the views keep what the scene gave them).</summary>
    public void UpdateLanguageText()
    {
        if (!HasLanguages)
        {
            return;
        }
        // A view may switch others on or off as its text changes; the list is walked as it was.
        foreach (var view in observers.ToArray())
        {
            if (view != null)
            {
                view.OnLanguageChanged(GetCurrentLanguageText(view.key));
            }
        }
    }

    private void OnSceneUnloaded(string scene) => isSceneLoading = true;

    private void OnSceneLoaded(string scene)
    {
        UpdateLanguageText();
        isSceneLoading = false;
    }
}
