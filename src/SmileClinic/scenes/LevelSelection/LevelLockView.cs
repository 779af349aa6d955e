using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Tweens;
using MenuComponent = SmileClinic.Frontend.Menu;
using Carousel = SmileClinic.Frontend.LevelSelection;

namespace SmileClinic.Scenes.LevelSelection;

/// <summary>
/// Makes it plain which levels can be played: on a level that is not open yet the slide is dimmed,
/// a big padlock pops up over it, and the play buttons give way to a padlock; an open level glows
/// and can be played by its play button or by tapping the picture.
/// </summary>
public sealed class LevelLockView : Component
{
    public static readonly Color Dimmed = new(0.55f, 0.58f, 0.68f, 1f);

    public GameObject? lockSign;

    public GameObject? lockBadge;

    /// <summary>Buttons shown only on open levels ("play_LS", "PlayNow").</summary>
    public List<GameObject> playButtons = new();

    private int _shown = -1;
    private Carousel? _carousel;
    private Vector3 _signScale = Vector3.One;

    /// <summary>Whether the level shown now is locked.</summary>
    public bool ShowsLocked { get; private set; }

    protected override void Awake()
    {
        // Level selection can be opened before the menu has read the record (a start at this scene).
        if (MenuComponent.unlockLvlStatus.Length == 0)
        {
            MenuComponent.LoadUnlockRecord(Host);
        }
        _carousel = GetComponent<Carousel>();
        if (lockSign != null)
        {
            _signScale = lockSign.transform.LocalScale;
        }
    }

    protected override void LateUpdate()
    {
        if (_carousel == null || _carousel.levelSlides.Length == 0 || Carousel.SelectedLevel == _shown)
        {
            return;
        }
        _shown = Carousel.SelectedLevel;
        ShowsLocked = !MenuComponent.IsUnlocked(_shown);
        foreach (var button in playButtons)
        {
            if (button != null)
            {
                button.SetActive(!ShowsLocked);
            }
        }
        if (lockBadge != null)
        {
            lockBadge.SetActive(ShowsLocked);
        }
        for (var i = 0; i < _carousel.levelSlides.Length; i++)
        {
            var tint = ShowsLocked && i == _carousel._level ? Dimmed : Color.white;
            foreach (var sr in _carousel.levelSlides[i].GetComponentsInChildren<SpriteRenderer>())
            {
                sr.color = tint;
            }
        }
        if (lockSign != null)
        {
            lockSign.SetActive(ShowsLocked);
            if (ShowsLocked)
            {
                Tween.Stop(lockSign);
                lockSign.transform.LocalScale = Vector3.Zero;
                Tween.ScaleTo(lockSign, TweenArgs.Of("scale", _signScale, "time", 0.6f, "delay", 0.4f, "easeType", "easeOutBack"));
            }
        }
    }
}
