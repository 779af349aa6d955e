using SmileClinic.Audio;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Frontend;

/// <summary>
/// The settings pop-up: music and sound switches that follow the sound player, a home button and
/// a close button. It opens by being switched on and re-reads the switches every time.
/// </summary>
public sealed class SettingsPage : PageAnimationBase
{
    /// <summary>The live settings page; other screens open it by switching its object on.</summary>
    public static SettingsPage? obj
    {
        get => FrontendState.Current.SettingsPage;
        set => FrontendState.Current.SettingsPage = value;
    }

    public Sprite? onSTexture;

    public Sprite? offSTexture;

    public Sprite? onMTexture;

    public Sprite? offMTexure;

    public Image? musicBtnImage;

    public Image? soundBtnImage;

    public bool isMusicOn = true;

    public bool isSoundOn = true;

    protected override void Awake()
    {
        obj = this;
        Initialzepage();
        gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        Open(true, false);
        UpdateBtnStatuses();
    }

    /// <summary>Reads the sound player's state into the switches; a channel that is on keeps its picture.</summary>
    public void UpdateBtnStatuses()
    {
        isMusicOn = !RPlayer.ismutemusic;
        isSoundOn = !RPlayer.ismutesound;
        if (RPlayer.ismutemusic)
        {
            Show(musicBtnImage, offMTexure);
        }
        if (RPlayer.ismutesound)
        {
            Show(soundBtnImage, offSTexture);
        }
    }

    public void OnOffMusic()
    {
        var wasOn = isMusicOn;
        isMusicOn = !isMusicOn;
        if (wasOn)
        {
            Show(musicBtnImage, offMTexure);
            Player()?.DisableMusic();
        }
        else
        {
            Show(musicBtnImage, onMTexture);
            Player()?.EnableMusic();
        }
    }

    public void OnOffSound()
    {
        var wasOn = isSoundOn;
        isSoundOn = !isSoundOn;
        if (wasOn)
        {
            Show(soundBtnImage, offSTexture);
            Player()?.DisableSounds();
        }
        else
        {
            Show(soundBtnImage, onSTexture);
            Player()?.EnableSounds();
        }
    }

    public void GoHome() => Loading.Instance(Host).LoadLevel("menu", true);

    /// <summary>The close button: one step back in the page chain, then the page closes.</summary>
    public void CloseMe()
    {
        BackNavController.BackNavigationCheck(Host);
        Close(true);
    }

    public override void backClose() => Close(true);

    private RPlayer? Player()
    {
        if (RPlayer.obj != null)
        {
            return RPlayer.obj;
        }
        Debug.Warning("The settings page has no sound player to switch.");
        return null;
    }

    private static void Show(Image? image, Sprite? picture)
    {
        if (image != null)
        {
            image.overrideSprite = picture;
        }
    }
}
