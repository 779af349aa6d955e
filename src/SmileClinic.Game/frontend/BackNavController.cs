using System.Collections;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Routines;
using SmileClinic.Gameplay;

namespace SmileClinic.Frontend;

/// <summary>
/// The chain of open pages. Opening a page appends its name and sends every earlier page out; a
/// close button steps the chain back by one; with an empty chain the same request leaves the scene
/// for the previous screen. The chain is text and its membership tests are substring tests.
/// </summary>
public sealed class BackNavController : HostedComponent
{
    public static BackNavController? _instance
    {
        get => FrontendState.Current.BackNav;
        set => FrontendState.Current.BackNav = value;
    }

    /// <summary>The open pages' names in opening order, each preceded by "_".</summary>
    public static string pageNavigationStr
    {
        get => FrontendState.Current.PageNavigationStr;
        set => FrontendState.Current.PageNavigationStr = value;
    }

    /// <summary>The pages' scene objects, in the order they joined the chain.</summary>
    public static List<GameObject> Totalobjs
    {
        get => FrontendState.Current.Totalobjs;
        set => FrontendState.Current.Totalobjs = value;
    }

    /// <summary>Tint overlay shown while a page is open (scene data).</summary>
    public GameObject? tintImage;

    public static GameObject? tintImageStatic
    {
        get => FrontendState.Current.TintImage;
        set => FrontendState.Current.TintImage = value;
    }

    /// <summary>
    /// The live controller of this host: the registered one, else the first one in the loaded scenes,
    /// else a new one kept across scene changes. The host is named because engine state belongs to a host.
    /// </summary>
    public static BackNavController Instance(EngineHost host)
    {
        if (_instance != null && _instance.Host == host)
        {
            return _instance;
        }
        var found = host.FindObjectOfType<BackNavController>();
        if (found != null)
        {
            _instance = found;
            return found;
        }
        return host.Build(() =>
        {
            var go = new GameObject(host, nameof(BackNavController));
            var controller = go.AddComponent<BackNavController>();
            host.DontDestroyOnLoad(go);
            _instance = controller;
            return controller;
        });
    }

    protected override void Awake()
    {
        _instance = this;
        if (tintImage != null)
        {
            tintImageStatic = tintImage;
        }
        Host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        Host.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(string scene)
    {
        _ = scene;
        // Only the live controller resets the chain; the tint overlay is left as it is.
        if (!ReferenceEquals(_instance, this) || IsDestroyed)
        {
            return;
        }
        pageNavigationStr = "";
        Totalobjs.Clear();
    }

    /// <summary>Registers a newly opened page and sends every earlier one out.</summary>
    public void Checklist(GameObject obj)
    {
        Totalobjs.Add(obj);
        showTint();
        Closeprevious();
    }

    public static void showTint()
    {
        if (tintImageStatic != null)
        {
            tintImageStatic.SetActive(true);
        }
    }

    public static void hideTint()
    {
        if (tintImageStatic != null)
        {
            tintImageStatic.SetActive(false);
        }
    }

    /// <summary>Every registered page but the last runs its close; they all stay in the chain.</summary>
    public static void Closeprevious()
    {
        if (Totalobjs.Count < 2)
        {
            return;
        }
        var earlier = Totalobjs.GetRange(0, Totalobjs.Count - 1);
        foreach (var page in earlier)
        {
            if (page != null)
            {
                page.SendMessageUpwards("Close", false);
            }
        }
    }

    /// <summary>Unregisters a page: it runs its back action, leaves the list, and the tint goes.</summary>
    public static void Removelist(string nameofobj)
    {
        if (Totalobjs.Count == 0)
        {
            return;
        }
        var entry = Totalobjs.Find(o => o is not null && o.name == nameofobj);
        if (entry is null)
        {
            return;
        }
        // A page destroyed with its scene still leaves the list; it just cannot answer.
        if (!entry.IsDestroyed)
        {
            entry.SendMessage("backClose");
        }
        Totalobjs.Remove(entry);
        hideTint();
    }

    /// <summary>Takes a page out of the chain (its first occurrence, with the "_" before it).</summary>
    public static void Trimstring(EngineHost host, string Nameofsubstring)
    {
        var at = Nameofsubstring.Length == 0 ? -1 : pageNavigationStr.IndexOf(Nameofsubstring, StringComparison.Ordinal);
        if (at >= 0)
        {
            var start = at > 0 && pageNavigationStr[at - 1] == '_' ? at - 1 : at;
            pageNavigationStr = pageNavigationStr.Remove(start, at + Nameofsubstring.Length - start);
        }
        Removelist(Nameofsubstring);
        var live = Instance(host);
        live.StartCoroutine(live.Checklevelstatus(Nameofsubstring));
    }

    /// <summary>One step back: the last page of the chain closes, or with none the scene is left.</summary>
    public static void BackNavigationCheck(EngineHost host)
    {
        if (pageNavigationStr.Length == 0)
        {
            switch (host.Scenes.ActiveSceneName)
            {
                case "LevelSelection":
                    Loading.Instance(host).LoadLevel("menu", true);
                    break;
                case "InGame":
                    Loading.Instance(host).LoadLevel("LevelSelection", true);
                    break;
            }
            return;
        }
        var pieces = pageNavigationStr.Split('_');
        Trimstring(host, pieces[^1]);
    }

    /// <summary>Closing the level-end pages leaves for level selection half a second later.</summary>
    public IEnumerator Checklevelstatus(string stringname)
    {
        yield return new WaitForSeconds(0.5f);
        if (stringname is "LevelFailNew" or "LevelComNew")
        {
            Host.Scenes.LoadSceneAsync("LevelSelection");
        }
    }
}
