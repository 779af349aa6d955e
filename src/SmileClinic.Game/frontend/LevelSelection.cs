using System.Globalization;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Tweens;
using SmileClinic.Gameplay;

namespace SmileClinic.Frontend;

/// <summary>
/// The level-selection carousel: a few level slides reused in turn. Next and previous glide the
/// slide container sideways by one step, the new slide is moved into the centre and plays its
/// entry, the play button pops in again and the caption names the level.
/// </summary>
public sealed class LevelSelection : HostedComponent
{
    /// <summary>World units between two neighbouring slides.</summary>
    public const float SlideStep = 8f;

    public static LevelSelection? Instance
    {
        get => FrontendState.Current.LevelSelection;
        set => FrontendState.Current.LevelSelection = value;
    }

    public static int totalLevels
    {
        get => FrontendState.Current.SelectionTotalLevels;
        set => FrontendState.Current.SelectionTotalLevels = value;
    }

    /// <summary>The level shown (from 0); kept until the program ends.</summary>
    public static int SelectedLevel
    {
        get => FrontendState.Current.SelectionSelectedLevel;
        set => FrontendState.Current.SelectionSelectedLevel = value;
    }

    public GameObject? settingsBtn;

    public GameObject? levelNo;

    public GameObject? backbtn;

    /// <summary>A full-screen cover that fades the screen in.</summary>
    public GameObject? blackPatch;

    public GameObject? slideContainer;

    public GameObject? PlayBtn;

    public Text? levelName;

    /// <summary>The shining tooth and the patient of a won level (scene data).</summary>
    public DoneMark? doneMark;

    public int totalSlides;

    public Vector3 initPlayScale;

    public Vector3 targetPos = Vector3.Zero;

    public LevelObject[] levelSlides = Array.Empty<LevelObject>();

    public int _level;

    protected override void Awake()
    {
        Instance = this;
        if (blackPatch != null)
        {
            foreach (var tint in blackPatch.GetComponents<ITintable>())
            {
                tint.TintColor = new Color(0f, 0f, 0f, 0.9f);
            }
            Tween.FadeTo(blackPatch, TweenArgs.Of("alpha", 0f, "time", 2f));
        }
        if (PlayBtn != null)
        {
            initPlayScale = PlayBtn.transform.LocalScale;
        }
        GrowIn(settingsBtn, 1f);
        GrowIn(backbtn, 1f);
        GrowIn(levelNo, 1.5f);
    }

    protected override void Start()
    {
        levelSlides = slideContainer != null ? slideContainer.GetComponentsInChildren<LevelObject>() : Array.Empty<LevelObject>();
        totalSlides = levelSlides.Length - 1;
        ShowPlayBtn();
        GotoLevel(SelectedLevel);
    }

    protected override void Update()
    {
        if (slideContainer == null)
        {
            return;
        }
        var p = slideContainer.transform.Position;
        slideContainer.transform.Position = p + (targetPos - p) * Math.Clamp(5f * Time.DeltaTime, 0f, 1f);
    }

    /// <summary>Jumps the carousel forward by this many levels (used on entry).</summary>
    public void GotoLevel(int lvlNumber)
    {
        for (var i = 0; i < lvlNumber; i++)
        {
            _level = _level < totalSlides ? _level + 1 : 0;
        }
        targetPos += new Vector3(1, 0, 0) * SlideStep * lvlNumber;
        ShowSlide();
    }

    public void NextLevel()
    {
        if (SelectedLevel >= totalLevels - 1)
        {
            SelectedLevel = totalLevels - 1;
            return;
        }
        SelectedLevel++;
        _level = _level < totalSlides ? _level + 1 : 0;
        targetPos -= new Vector3(SlideStep, 0, 0);
        ShowSlide();
    }

    public void PrevLevel()
    {
        if (SelectedLevel <= 0)
        {
            SelectedLevel = 0;
            return;
        }
        _level = _level > 0 ? _level - 1 : levelSlides.Length - 1;
        SelectedLevel--;
        targetPos += new Vector3(SlideStep, 0, 0);
        ShowSlide();
    }

    /// <summary>Pops the play button in again and publishes the level shown as the one to play.</summary>
    public void ShowPlayBtn()
    {
        // The more-games exit overlay would block this; this build has no such overlay.
        if (PlayBtn != null)
        {
            Tween.Stop(PlayBtn);
            PlayBtn.transform.LocalScale = Vector3.Zero;
            Tween.ScaleTo(PlayBtn, TweenArgs.Of("scale", initPlayScale, "time", 1f, "delay", 0.5f));
        }
        LevelsManager.currentLevel = SelectedLevel;
        if (levelName != null)
        {
            levelName.text = Caption();
        }
        if (doneMark != null)
        {
            doneMark.Show(SelectedLevel);
        }
    }

    public void GotoMenu()
    {
        Loading.Instance(Host).LoadLevel("menu", false);
    }

    /// <summary>Switches the settings page on; it opens itself.</summary>
    public void ShowSettings()
    {
        // The more-games exit overlay would block this; this build has no such overlay.
        if (SettingsPage.obj != null)
        {
            SettingsPage.obj.gameObject.SetActive(true);
        }
    }

    /// <summary>The slide now showing the selected level.</summary>
    public LevelObject? CurrentSlide => _level >= 0 && _level < levelSlides.Length ? levelSlides[_level] : null;

    private void ShowSlide()
    {
        var slide = CurrentSlide;
        if (slide != null)
        {
            slide.transform.LocalPosition = -targetPos;
            slide.Show();
        }
        ShowPlayBtn();
    }

    private static void GrowIn(GameObject? button, float delay)
    {
        if (button == null)
        {
            return;
        }
        var rest = button.transform.LocalScale;
        button.transform.LocalScale = Vector3.Zero;
        Tween.ScaleTo(button, TweenArgs.Of("scale", rest, "time", 0.5f, "delay", delay));
    }

    /// <summary>"Level " and the shown level's number, the word in the chosen language.</summary>
    public static string Caption() => Languages.Localized.Text("Level") + " " + (SelectedLevel + 1).ToString(CultureInfo.InvariantCulture);
}
