using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Platform;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Ads;

/// <summary>
/// The menu's more-games icon: one of the promoted games that is not installed, at random; a tap
/// opens the slider at that game, and the back key (or its close) shuts it and picks a new icon.
/// </summary>
public sealed class SliderMenuAdHandler : HostedComponent
{
    public GameObject? SliderMenuAd;

    /// <summary>The icon; its parent is the icon's frame.</summary>
    public RawImage? SliderMenuAdIcon;

    public static SliderMenuAdHandler? Instance
    {
        get => AdsState.Current.SliderIcon;
        set => AdsState.Current.SliderIcon = value;
    }

    public int iconIndex;

    /// <summary>The listed games that are not installed, in list order, each once.</summary>
    public List<string> pkgs = new();

    public List<Image> Dots = new();

    private CallMethod? _entry;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Start() => ShowMenuAdIcon();

    /// <summary>True when the stored list may be shown: online it must be the configured version's, offline any stored list.</summary>
    public bool MayShow()
    {
        var record = GameDataHandler.Instance?.GameData;
        var slider = ServerDataHandler.Instance?.CommonData?.MiniMoreGames;
        if (PluginManager.Instance is { isInternetAvailable: true } && slider is { isEnabled: true })
        {
            return record?.miniMoregames != null && record.miniMoregamesVersion == slider.version;
        }
        return record?.miniMoregames is { Count: > 0 };
    }

    public void ShowMenuAdIcon()
    {
        if (!MayShow())
        {
            Frame(false);
            return;
        }
        foreach (var package in GameDataHandler.Instance!.GameData!.miniMoregames!)
        {
            if (MorvaneLibHandler_Morvane.Instance?.IsGameAlreadyInstalled(package) != true && !pkgs.Contains(package))
            {
                pkgs.Add(package);
            }
        }
        LoadIcon();
    }

    /// <summary>Shows a random not-installed game on the icon; without one the icon stays hidden.</summary>
    public void LoadIcon()
    {
        var list = GameDataHandler.Instance?.GameData?.miniMoregames;
        if (pkgs.Count == 0 || list is null)
        {
            Frame(false);
            return;
        }
        iconIndex = Random.Range(0, pkgs.Count);
        var texture = Picture(DownloadMiniGamesTask.IconPath(Host, list.IndexOf(pkgs[iconIndex])));
        if (texture is null || SliderMenuAdIcon == null)
        {
            Frame(false);
            return;
        }
        SliderMenuAdIcon.texture = texture;
        Frame(true);
    }

    public void ShowMenuAdSlider()
    {
        if (MayShow())
        {
            SliderMenuAd?.SetActive(true);
        }
    }

    public void OnIconClick()
    {
        SliderMenuAd?.SetActive(true);
        if (SliderView_Morvane.Instance is { } view)
        {
            view.ShowingItem = Math.Min(iconIndex, Math.Max(0, view.items.Count - 1));
        }
        _entry = StackManager.Instance?.Push(_entry, OnSliderAdClose);
    }

    public void OnSliderAdClose()
    {
        StackManager.Instance?.Pop(_entry);
        SliderMenuAd?.SetActive(false);
        LoadIcon();
    }

    public void ShowMoreGamesSideOff() => Frame(false);

    /// <summary>A stored picture of the slider, or null when it is missing or not a picture.</summary>
    public Texture2D? Picture(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        if (!Engine.Resources.Picture.TryDecodeFile(path, out var picture, out var why))
        {
            Debug.Warning("Slider picture " + path + " is not shown: " + why);
            return null;
        }
        return picture.ToTexture(Path.GetFileName(path));
    }

    private void Frame(bool shown)
    {
        var frame = SliderMenuAdIcon?.transform.Parent?.gameObject;
        frame?.SetActive(shown);
        SliderMenuAdIcon?.gameObject.SetActive(shown);
    }
}
