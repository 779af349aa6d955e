/*
 * Runs a sample level on a timer and switches its pop-up pages. Start begins a round, Update adds
 * up the time and completes the level past the limit, and GameCompleted or GameFailed stops the
 * clock, shows a page and asks the ad service for an interstitial. Pause, Home and playAgain are
 * driven from outside this class. The ad calls are skipped when there is no PluginManager, and the
 * round works the same without them.
 */
using System.Globalization;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Services;

namespace SmileClinic.Frontend;

/// <summary>
/// The sample game: a 15-second timer stands in for a level; it completes, fails, pauses with the
/// time scale and shows its pop-up pages by name.
/// </summary>
public sealed class Dummy_GameManagerHandler : HostedComponent
{
    public const string MenuSceneName = "MenuScene";

    public const string CompletedPage = "GameCompleted_UI";

    public const string FailedPage = "GameFailed_UI";

    public const string PausePage = "pausePage_UI";

    /// <summary>Seconds after which the sample level completes itself.</summary>
    public const float LevelSeconds = 15f;

    public Text? text;

    public float timeValue;

    public bool isTimeStart;

    public List<GameObject> UI = new();

    protected override void Start()
    {
        StartGame();
        // The time scale is static and Home leaves it as it is, so a scene opened after a pause
        // must set it back to 1.
        Time.TimeScale = 1f;
    }

    public void StartGame()
    {
        isTimeStart = true;
        timeValue = 0f;
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.RequestInterstitial();
        }
    }

    protected override void Update()
    {
        if (!isTimeStart)
        {
            return;
        }
        timeValue += Time.DeltaTime;
        if (text != null)
        {
            text.text = timeValue.ToString(CultureInfo.InvariantCulture);
        }
        // GameCompleted clears isTimeStart, so the early return above keeps completion from
        // running again on later frames.
        if (timeValue > LevelSeconds)
        {
            GameCompleted();
        }
    }

    public void GameCompleted()
    {
        StopTimer();
        ShowPopup(CompletedPage);
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.ShowLevelCompletedInterstitialAd();
        }
    }

    public void GameFailed()
    {
        StopTimer();
        ShowPopup(FailedPage);
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.ShowLevelFailedInterstitialAd();
        }
    }

    /// <summary>
    /// Restarts the clock from zero without the ad request that StartGame makes.
    /// </summary>
    public void StartTimer()
    {
        isTimeStart = true;
        timeValue = 0f;
    }

    public void StopTimer()
    {
        // timeValue keeps its last value, so the text still shows the final time.
        isTimeStart = false;
    }

    /// <summary>Switches on the pages with this name and every other page off; "" switches all off.</summary>
    public void ShowPopup(string pageName)
    {
        foreach (var page in UI)
        {
            if (page != null)
            {
                // Names are compared exactly, so a page object's name must equal the page constant
                // or it stays hidden.
                page.SetActive(page.name == pageName);
            }
        }
    }

    public void Pause()
    {
        // The time scale itself is the paused flag: 0 means this call resumes, anything else means
        // it pauses.
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = 1f;
            ShowPopup("");
        }
        else
        {
            Time.TimeScale = 0f;
            ShowPopup(PausePage);
        }
    }

    public void Home()
    {
        Host.Scenes.LoadScene(MenuSceneName);
    }

    public void playAgain()
    {
        // Hides the result page before the new round; the time scale is restored in case the
        // replay comes from the pause page.
        ShowPopup("");
        StartGame();
        Time.TimeScale = 1f;
    }
}
