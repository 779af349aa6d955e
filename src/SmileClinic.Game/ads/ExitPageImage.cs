using System.Collections;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Resources;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Ads;

/// <summary>
/// The holder of the exit pop-ups, above every scene: the menu's exit pop-up, the in-game one and the
/// more-games pop-up, with the promoted item's picture in two places. Its class-wide links and level
/// flags are for the controls that show them; nothing raises <see cref="BackPressedEvent"/> by itself.
/// </summary>
public sealed class ExitPageImage : HostedComponent
{
    public static string linkToTryMe
    {
        get => AdsState.Current.LinkToTryMe;
        set => AdsState.Current.LinkToTryMe = value;
    }

    public static string linkToTryMeImageLink
    {
        get => AdsState.Current.LinkToTryMeImageLink;
        set => AdsState.Current.LinkToTryMeImageLink = value;
    }

    public static ExitPageImage? obj
    {
        get => AdsState.Current.ExitPopups;
        set => AdsState.Current.ExitPopups = value;
    }

    public static string Linktonavigate
    {
        get => AdsState.Current.Linktonavigate;
        set => AdsState.Current.Linktonavigate = value;
    }

    /// <summary>The two places that show the promoted item's picture.</summary>
    public Image? img;

    public Image? img2;

    /// <summary>The more-games pictures: the stored slider pictures of the games not installed.</summary>
    public RawImage[] mgImgs = Array.Empty<RawImage>();

    public GameObject? exitPop;

    public GameObject? ingameExitPop;

    public GameObject? moregamesPop;

    public static event BackPressed? BackPressedEvent
    {
        add => AdsState.Current.BackPressed += value;
        remove => AdsState.Current.BackPressed -= value;
    }

    /// <summary>The more-games button.</summary>
    public GameObject? MoreBtn;

    public static bool isLevelCompleted
    {
        get => AdsState.Current.LevelCompleted;
        set => AdsState.Current.LevelCompleted = value;
    }

    public static bool isLevelFailed
    {
        get => AdsState.Current.LevelFailed;
        set => AdsState.Current.LevelFailed = value;
    }

    /// <summary>The games the more-games pictures show, in their order (for a tap on one).</summary>
    public List<string> moreGames = new();

    protected override void Awake()
    {
        obj = this;
        exitPop?.SetActive(false);
        ingameExitPop?.SetActive(false);
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(obj, this))
        {
            obj = null;
        }
    }

    protected override void Start() => Invoke(nameof(init), 0f);

    public void init()
    {
    }

    /// <summary>The back key's step in the scenes whose own controls answer it.</summary>
    public void Show()
    {
        Debug.Debug(" back show");
        var target = Host.Scenes.ActiveSceneName switch
        {
            "LevelSelection" => "Canvas-LS",
            "InGame" => "UIControl",
            _ => null,
        };
        if (target is not null)
        {
            Host.Find(target)?.SendMessage("CheckBack");
        }
    }

    public void Hide()
    {
        Debug.Debug(" back hide");
        exitPop?.SetActive(false);
        moregamesPop?.SetActive(false);
        SendMessage("ifActivePlayGame");
        ingameExitPop?.SetActive(false);
    }

    public void ExitYes()
    {
        Debug.Info("The player chose to leave the game.");
        Host.App.Quit();
    }

    public void ExitNo() => Hide();

    public void showMoreGames()
    {
        FillMoreGames();
        gameObject.SetActive(true);
        moregamesPop?.SetActive(true);
    }

    public void ShowInGameExit() => ingameExitPop?.SetActive(true);

    /// <summary>The promoted item's picture, into both places; a failed download changes nothing.</summary>
    public IEnumerator LoadImage()
    {
        Debug.Debug("Exit image loading....");
        var link = linkToTryMeImageLink;
        if (string.IsNullOrEmpty(link))
        {
            Debug.Debug("The exit pop-ups have no picture to load.");
            yield break;
        }
        var request = Host.Web.Get(link);
        request.timeout = PluginManager.Instance?.Settings.RequestTimeoutSeconds ?? 10;
        request.maxBytes = 4L * 1024 * 1024;
        yield return request.Send();
        var why = request.error ?? (request.data is null ? "no data" : null);
        if (why is null && Picture.TryDecode(request.data, out var picture, out why))
        {
            Debug.Debug("Exit image loaded....");
            var sprite = new Sprite(picture.ToTexture("exit pop-up"), pivot: System.Numerics.Vector2.Zero);
            SetPicture(img, sprite);
            SetPicture(img2, sprite);
        }
        else
        {
            Debug.Warning("The exit pop-ups' picture from " + link + " is not used (" + why + ").");
        }
        request.Dispose();
    }

    public void AfterClick()
    {
    }

    /// <summary>A tap on a more-games picture: that game's store page, behind the grown-up gate.</summary>
    public void moregamesTarget(int index)
    {
        if (index >= 0 && index < moreGames.Count)
        {
            PluginManager.Instance?.OpenLink("market://details?id=" + moreGames[index]);
        }
    }

    public void FeedBack(string text)
    {
        _ = text;
    }

    protected override void OnPointerDown()
    {
    }

    // The stored slider pictures of the games that are not installed, one a place; the rest stay empty.
    private void FillMoreGames()
    {
        moreGames.Clear();
        var list = GameDataHandler.Instance?.GameData?.miniMoregames ?? [];
        for (var a = 0; a < list.Count && moreGames.Count < mgImgs.Length; a++)
        {
            if (MorvaneLibHandler_Morvane.Instance?.IsGameAlreadyInstalled(list[a]) == true)
            {
                continue;
            }
            if (!Picture.TryDecodeFile(DownloadMiniGamesTask.PicturePath(Host, a), out var picture, out var why))
            {
                Debug.Warning("More games: the picture of " + list[a] + " is not shown (" + why + ").");
                continue;
            }
            mgImgs[moreGames.Count].texture = picture.ToTexture("more games " + a);
            mgImgs[moreGames.Count].gameObject.SetActive(true);
            moreGames.Add(list[a]);
        }
        for (var i = moreGames.Count; i < mgImgs.Length; i++)
        {
            mgImgs[i].gameObject.SetActive(false);
        }
    }

    private static void SetPicture(Image? image, Sprite sprite)
    {
        if (image != null)
        {
            image.overrideSprite = sprite;
        }
    }
}
