/*
 * Plays level completions on a loaded CompletionScene and checks what the reward page shows and
 * stores. A test first writes the progress keys to place the player at a chosen point in the
 * cycle, then calls Win, lets simulated time pass for the bar, and leaves by Home. On the way out
 * a due reward or tool-look offer appears. The later tests share AtTheOffer and differ in what the
 * Watch button finds: no ad services, services that are offline, or a finished video.
 */
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Notices;
using SmileClinic.Services;

namespace SmileClinic.Tests.Gameplay;

/// <summary>The reward cycle's bar, its wrap after the last threshold, and the tool-look offer.</summary>
public sealed class RewardCycleTests
{
    private static void Store(CompletionScene scene, params (string Key, int Value)[] values)
    {
        foreach (var (key, value) in values)
        {
            scene.Host.Prefs.SetInt(key, value);
        }
    }

    /// <summary>
    /// One ninth is 11.1 percent and shows as 11, while 0.125 is exactly 12.5 and must go up to 13;
    /// rounding halves to the even number would give 12.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(1f / 9f, "11%")]
    [InlineData(0.05f, "05%")]
    [InlineData(0.125f, "13%")]
    [InlineData(1f, "100%")]
    public void The_percentage_is_rounded_to_a_whole_number_with_at_least_two_digits(float fraction, string expected)
    {
        Assert.Equal(expected, Reward.PercentText(fraction));
    }

    [Fact]
    public void A_bar_step_of_a_span_of_9_shows_11_percent_after_the_first_completion_of_the_span()
    {
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host);
        // Just past the third reward (threshold 11); the next one is at 20.
        Store(scene, ("RewarNumber", 11), ("RewarIndex", 3), ("MinProgress", 0), ("MaxProgress", 9), ("ShowTexture", 13));
        scene.Win();

        // The samples fall at 0.9, 1.1 and 2.1 seconds after the win: no text yet, then the final
        // percentage while the bar has barely started, then the filled bar.
        host.RunSeconds(0.9f);
        Assert.Equal("", scene.Set.Reward.PercentageText!.text);
        host.RunSeconds(0.2f);
        Assert.Equal("11%", scene.Set.Reward.PercentageText.text);
        Assert.True(scene.Set.Reward.FillImg!.fillAmount < 0.05f);
        host.RunSeconds(1f);
        Assert.Equal(1f / 9f, scene.Set.Reward.FillImg.fillAmount, 3);
        Assert.Equal(1, host.Prefs.GetInt("MinProgress"));
        Assert.Equal(12, host.Prefs.GetInt("RewarNumber"));
        Assert.False(LevelsManager.IsRewardAvailable);
    }

    [Fact]
    public void The_twelfth_reward_starts_the_cycle_again_and_the_next_completion_counts_as_one_toward_threshold_2()
    {
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host);
        // One completion short of the last reward: Win makes MinProgress 5 of 5, which is the 100%
        // below, and the count reaches 64 + 1 = 65.
        Store(scene, ("RewarNumber", 64), ("RewarIndex", 11), ("MinProgress", 4), ("MaxProgress", 5), ("ShowTexture", 62));
        scene.Win();
        host.RunSeconds(2.2f);
        Assert.Equal("100%", scene.Set.Reward.PercentageText!.text);

        var shown = scene.LeaveByHome();

        var generator = host.Get<LevelGenerator>("LevelGenerator");
        // The full list is compared, so leaving must show this one reward and no tool-look offer
        // besides it.
        Assert.Equal(new[] { "reward " + generator.returnIndexOfTool(12) }, shown);
        Assert.Equal(0, host.Prefs.GetInt("RewarIndex"));
        Assert.Equal(0, host.Prefs.GetInt("RewarNumber"));
        Assert.Equal(0, host.Prefs.GetInt("MinProgress"));
        // The wrapped cycle starts with a span of 2, so the next completion fills 1 of 2 and shows
        // 50%.
        Assert.Equal(2, host.Prefs.GetInt("MaxProgress"));

        host.RunSeconds(1.1f);
        scene.Reload(LevelsManager.currentLevel);
        scene.Win();
        host.RunSeconds(2.2f);
        Assert.Equal("50%", scene.Set.Reward.PercentageText!.text);
        Assert.Equal(1, host.Prefs.GetInt("RewarNumber"));
        Assert.False(LevelsManager.IsRewardAvailable);
    }

    /// <summary>The fourth completion of a fresh install: the offer for the tool of the first reward is due.</summary>
    private static CompletionScene AtTheOffer(out GameObject watch)
    {
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host);
        // Three completions are stored: the first reward at 2, plus MinProgress 1 toward the next.
        // Win makes the count 4, which equals ShowTexture, so the tool-look offer is due.
        Store(scene, ("RewarNumber", 3), ("RewarIndex", 1), ("MinProgress", 1), ("MaxProgress", 4), ("ShowTexture", 4), ("CertificateNumber", 3));
        scene.Win();
        host.RunSeconds(2.2f);
        host.TapInterface(scene.PageButton("Home"));
        // The offer is not checked until 0.7 seconds after the tap, to give the page time to bring
        // it up.
        host.RunSeconds(0.7f);
        Assert.True(scene.Set.ToolLookOffer.activeSelf);
        Assert.Equal(5, CompletionScene.ShownTool(scene.Set.ToolLookOffer));
        watch = scene.Set.ToolLookOffer.transform.Find("Panel/Watch")!.gameObject;
        return scene;
    }

    [Fact]
    public void Without_the_ad_services_the_watch_button_only_hides_the_offer_and_the_offer_comes_again()
    {
        var scene = AtTheOffer(out var watch);
        var host = scene.Host;

        host.TapInterface(watch);

        // Hiding the offer must not count as an answer: the look stays available, the loading
        // screen stays off and the tool string keeps its 15 nines.
        Assert.False(scene.Set.ToolLookOffer.activeSelf);
        Assert.True(LevelsManager.IsTextureAvailable);
        Assert.False(scene.LoadingObj.activeSelf);
        Assert.Equal(new string('9', 15), host.Prefs.GetString("ToolStatus"));
        // No reward is made up: the next road out offers the look again, and closing it moves on.
        Assert.Equal(new[] { "offer 5" }, scene.LeaveByHome());
        Assert.False(LevelsManager.IsTextureAvailable);
        Assert.True(scene.LoadingObj.activeSelf);
    }

    [Fact]
    public void Offline_the_watch_button_says_the_network_is_not_there_and_the_completion_page_goes_on()
    {
        var scene = AtTheOffer(out var watch);
        var host = scene.Host;
        var services = new GameObject(host, "PluginManager").AddComponent<PluginManager>();
        // The instance is assigned by hand and given the scene's own toast, so the message can be
        // read from the objects the player would see.
        PluginManager.Instance = services;
        services.toastPopUp = scene.Set.Toast.gameObject;

        host.TapInterface(watch);

        Assert.False(scene.Set.ToolLookOffer.activeSelf);
        // The toast's parent is the object that is switched on, so visibility is checked there and
        // not on the toast itself.
        Assert.True(scene.Set.Toast.transform.Parent!.gameObject.activeSelf);
        Assert.Equal("Network Not Available", scene.Set.Toast.GetComponentInChildren<SmileClinic.Engine.Interface.Text>()!.text);
        // As without services, the offer was closed but not used up, so it comes back on the next
        // way out, after which the game moves on to loading.
        Assert.Equal(new[] { "offer 5" }, scene.LeaveByHome());
        Assert.True(scene.LoadingObj.activeSelf);
    }

    [Fact]
    public void A_watched_video_gives_the_rewarded_tool_its_first_new_look_closes_the_offer_and_shows_the_toast()
    {
        var scene = AtTheOffer(out var watch);
        var host = scene.Host;
        PluginManager.Instance = new GameObject(host, "PluginManager").AddComponent<PluginManager>();
        host.TapInterface(watch);

        // What the native bridge does when a rewarded video of the placement Tools has been watched.
        Reward.instance!.RewardTool();

        // The character at index 5, counted from zero, goes from 9 to 0. That is the tool shown by
        // the offer, and the other 14 characters must stay as they were.
        Assert.Equal("999990999999999", host.Prefs.GetString("ToolStatus"));
        Assert.False(LevelsManager.IsTextureAvailable);
        // Loading starts without a second tap on Home, so the reward itself finishes the exit that
        // the offer had held up.
        Assert.True(scene.LoadingObj.activeSelf);
        Assert.True(scene.Set.Toast.transform.Parent!.gameObject.activeSelf);
        Assert.Equal(Reward.RewardedToast, scene.Set.Toast.GetComponentInChildren<SmileClinic.Engine.Interface.Text>()!.text);
        Assert.Same(scene.Set.Toast, ToastPopupScript.Instance);
    }

    [Fact]
    public void Keys_leaned_on_during_a_level_count_no_completion()
    {
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host);
        host.RunFrames(5);
        // Both counters are read after five frames, so values stored while the scene starts are
        // part of the baseline and only the key presses can cause a difference.
        var counted = host.Prefs.GetInt("RewarNumber");
        var shown = host.Prefs.GetInt("ShowTexture");

        host.PressKey(Key.Space);
        host.PressKey(Key.Space);
        host.RunFrames(5);

        // A completion would have moved RewarNumber, so equality shows that Space did not reach
        // the completion path.
        Assert.Equal(counted, host.Prefs.GetInt("RewarNumber"));
        Assert.Equal(shown, host.Prefs.GetInt("ShowTexture"));
        _ = scene;
    }
}
