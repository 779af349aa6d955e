using SmileClinic.Engine;
using SmileClinic.Engine.Core;

namespace SmileClinic.Gameplay;

/// <summary>
/// The scene-change overlay: shown while a scene loads, hidden when it has loaded. Made on first
/// use from the "Canvas_Loading" template and kept for the rest of the run.
/// </summary>
public sealed class Loading : HostedComponent
{
    public const string OverlayTemplate = "Canvas_Loading";

    public static Loading? _instance
    {
        get => GameplayState.Current.Loading;
        set => GameplayState.Current.Loading = value;
    }

    public static GameObject? newobj
    {
        get => GameplayState.Current.LoadingOverlay;
        set => GameplayState.Current.LoadingOverlay = value;
    }

    /// <summary>
    /// The live controller of this host: the registered one, else one found in the scene, else a new
    /// one with its overlay. The host is named because engine state belongs to a host.
    /// </summary>
    public static Loading Instance(EngineHost host)
    {
        if (_instance != null && _instance.Host == host)
        {
            return _instance;
        }
        var found = host.FindObjectOfType<Loading>(includeInactive: true);
        if (found != null)
        {
            _instance = found;
            return found;
        }
        return host.Build(() =>
        {
            var go = new GameObject(host, "Loading");
            var loading = go.AddComponent<Loading>();
            var template = host.Resources.LoadTemplate(OverlayTemplate);
            if (template != null)
            {
                newobj = host.Instantiate(template, go.transform);
                newobj.SetActive(false);
            }
            host.DontDestroyOnLoad(go);
            _instance = loading;
            return loading;
        });
    }

    protected override void Awake()
    {
        _instance = this;
        Host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        Host.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>Shows the overlay and loads the scene in the background; <paramref name="needHelp"/> is not used.</summary>
    public void LoadLevel(string str, bool needHelp)
    {
        _ = needHelp;
        SetOverlay(true);
        if (Host.Scenes.LoadSceneAsync(str) is null)
        {
            // The loader has logged the unknown scene; the player must not be left behind the overlay.
            SetOverlay(false);
        }
    }

    /// <summary>Shows the overlay for a scene change made directly; it goes when the next scene has loaded.</summary>
    public void ShowOverlay() => SetOverlay(true);

    /// <summary>True while the overlay is shown.</summary>
    public static bool IsShown => newobj != null && newobj.activeSelf;

    private void OnSceneLoaded(string scene)
    {
        _ = scene;
        SetOverlay(false);
    }

    private static void SetOverlay(bool shown)
    {
        if (newobj != null)
        {
            newobj.SetActive(shown);
        }
    }
}
