/*
 * Plays won levels through the completion page on a headless host with simulated time, and checks
 * what the page shows, what it stores and where it leads. A test loads a CompletionScene, calls
 * Win to open the page, runs time forward until the step in question is due, then taps a button or
 * steps back. Progress between visits lives in the host's preferences and in class-wide fields of
 * LevelsManager. Stored counts are therefore set before the scene loads, and a second visit takes
 * its level from LevelsManager.currentLevel.
 */
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Tests.Gameplay;

/// <summary>Won levels on the completion page: the two cycles, the bar, and the due pop-ups in order.</summary>
public sealed class CompletionTimelineTests
{
    /// <summary>
    /// Runs one host through six wins, so the stored counters carry over from visit to visit just
    /// as they would for a player. The three lists collect one entry per completion and are
    /// compared at the end, which keeps the two cycles readable side by side.
    /// </summary>
    [Fact]
    public void Six_completions_on_a_fresh_install_bring_certificates_after_3_and_5_rewards_after_2_and_6_and_the_offer_after_4()
    {
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host);
        var percentages = new List<string>();
        var fills = new List<float>();
        var popups = new List<string>();

        for (var completion = 1; completion <= 6; completion++)
        {
            // Load has already entered the scene for the first completion; later rounds have gone
            // to "menu" and must enter it again. The level comes from the static field because the
            // win before has moved it on.
            if (completion > 1)
            {
                scene.Reload(LevelsManager.currentLevel);
            }
            scene.Win();
            // The bar step waits a while after the page opens, so the text and the fill are read
            // only after 2.2 s.
            host.RunSeconds(2.2f);
            percentages.Add(scene.Set.Reward.PercentageText!.text);
            fills.Add(scene.Set.Reward.FillImg!.fillAmount);
            popups.Add(string.Join(", ", scene.LeaveByHome()));
            Assert.True(scene.LoadingObj.activeSelf);
            // The loading object shows that leaving has begun, but the scene itself changes about
            // a second later.
            host.RunSeconds(1.1f);
            Assert.Equal("menu", host.Scenes.ActiveSceneName);
        }

        // The bar counts steps within the current reward span: 1/2 and 2/2 up to the first reward,
        // then 1/4 to 4/4 up to the second. The percentages restart at 25% because the span has
        // grown from 2 to 4.
        Assert.Equal(new[] { "50%", "100%", "25%", "50%", "75%", "100%" }, percentages);
        Assert.Equal(new[] { 0.5f, 1f, 0.25f, 0.5f, 0.75f, 1f }, fills.Select(f => MathF.Round(f, 3)));
        Assert.Equal(new[] { "", "reward 5", "certificate INTERN", "offer 5", "certificate DOCTOR", "reward 11" }, popups);
        var prefs = host.Prefs;
        Assert.Equal(6, prefs.GetInt("CertificateNumber"));
        Assert.Equal(2, prefs.GetInt("CertificateIndex"));
        Assert.Equal(6, prefs.GetInt("RewarNumber"));
        Assert.Equal(2, prefs.GetInt("RewarIndex"));
        // The sixth completion closed the span of 4, so the step count is back at 0 and the next
        // span is 5 steps long.
        Assert.Equal(0, prefs.GetInt("MinProgress"));
        Assert.Equal(5, prefs.GetInt("MaxProgress"));
        Assert.Equal(8, prefs.GetInt("ShowTexture"));
        // Every win unlocked the next level and made it the one to play.
        Assert.Equal(6, Menu.SelectedLevel);
        Assert.Equal(6, LevelsManager.currentLevel);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == SmileClinic.Engine.Diagnostics.LogLevel.Error);
        // Only warnings that mention "patient" are let through. The comparison is ordinal, so a
        // warning with another spelling or capital fails the test.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == SmileClinic.Engine.Diagnostics.LogLevel.Warning && !l.Text.Contains("patient", StringComparison.Ordinal));
    }

    [Fact]
    public void With_certificate_and_reward_due_the_certificate_comes_first_and_the_reward_only_after_it_is_claimed()
    {
        var host = TestHosts.New();
        // The 20th completion reaches both the fourth reward threshold and a certificate.
        foreach (var (key, value) in new[]
        {
            ("CertificateNumber", 19), ("CertificateIndex", 3), ("RewarNumber", 19), ("RewarIndex", 3),
            ("MinProgress", 8), ("MaxProgress", 9), ("ShowTexture", 13),
        })
        {
            // These must be in place before the scene loads, so that the win counts on from them:
            // 19 becomes 20, and step 8 of 9 becomes the last one. The spans 2, 4, 5 and 9 add up
            // to that 20.
            host.Prefs.SetInt(key, value);
        }
        var scene = CompletionScene.Load(host);
        scene.Win();
        host.RunSeconds(2.2f);
        Assert.True(LevelsManager.IscertificateAvailable);
        Assert.True(LevelsManager.IsRewardAvailable);

        host.TapInterface(scene.PageButton("PlayOn"));
        Assert.True(scene.Set.CertificatePopup.activeSelf);
        Assert.False(scene.Set.RewardPopup.activeSelf);
        Assert.Equal("TOWN DOCTOR", scene.Set.Certificates.certText!.text);
        // A second press on the page while the pop-up is up reaches nothing: the pop-up covers it.
        host.TapInterface(scene.PageButton("Home"));
        // The first press raised the index from 3 to 4 when it brought up the certificate; a press
        // that got through would show as a further change here.
        Assert.Equal(4, host.Prefs.GetInt("CertificateIndex"));

        host.RunSeconds(0.7f);
        host.TapInterface(scene.Claim(scene.Set.CertificatePopup).gameObject);
        Assert.False(scene.Set.CertificatePopup.activeSelf);
        Assert.True(scene.Set.RewardPopup.activeSelf);
        // The expected picture is asked of the scene's own generator, with the stored reward index
        // 3 plus one, so the test holds no copy of the tool order.
        Assert.Equal(host.Get<LevelGenerator>("LevelGenerator").returnIndexOfTool(4), CompletionScene.ShownTool(scene.Set.RewardPopup));
        // Closing the certificate must lead to the reward and not start leaving, or the reward
        // would be lost behind the scene change.
        Assert.False(scene.LoadingObj.activeSelf);

        host.RunSeconds(0.7f);
        host.TapInterface(scene.Claim(scene.Set.RewardPopup).gameObject);
        Assert.True(scene.LoadingObj.activeSelf);
        host.RunSeconds(1.1f);
        // Play on: the level the unlocking left in the current level is played next.
        Assert.Equal("InGame", host.Scenes.ActiveSceneName);
        Assert.Equal(22, host.Prefs.GetInt("ShowTexture"));
        Assert.Equal(7, host.Prefs.GetInt("MaxProgress"));
    }

    /// <summary>
    /// The first win leaves the bar at step 1 of 2. The second is interrupted before its own step
    /// has run, so the press has to finish that step (2 of 2, "100%") before the reward resets the
    /// count to 0 and the span to 4. In the other order the bar would be filled against the new
    /// span.
    /// </summary>
    [Fact]
    public void A_quick_press_before_the_bar_step_still_fills_the_old_span_before_the_reward_moves_it_on()
    {
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host);
        scene.Win();
        host.RunSeconds(1.2f);
        scene.Reload(LevelsManager.currentLevel);
        scene.Win();
        // The buttons have grown in, but the bar step of this completion is still waiting.
        host.RunSeconds(0.9f);
        // Reload built a new page, and its percentage stays empty until the bar step writes it.
        Assert.Equal("", scene.Set.Reward.PercentageText!.text);

        host.TapInterface(scene.PageButton("Home"));

        Assert.True(scene.Set.RewardPopup.activeSelf);
        Assert.Equal("100%", scene.Set.Reward.PercentageText.text);
        Assert.Equal(0, host.Prefs.GetInt("MinProgress"));
        Assert.Equal(4, host.Prefs.GetInt("MaxProgress"));
        // Gives the waiting bar step time to come due. If it still ran after the press had done
        // its work, it would count this completion twice and MinProgress would no longer be 0.
        host.RunSeconds(2f);
        Assert.Equal(0, host.Prefs.GetInt("MinProgress"));
    }

    [Fact]
    public void Opening_the_page_unlocks_the_next_level_and_the_level_button_waits_until_no_pop_up_is_due()
    {
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host, level: 0);
        scene.Win();
        host.RunSeconds(1.5f);
        Assert.Equal(1, Menu.SelectedLevel);
        Assert.Equal(1, LevelsManager.currentLevel);
        // The caption keeps the level just won, counted from 1, although currentLevel has already
        // moved on to the next.
        Assert.Equal("Level 1", scene.Set.LevelCaption.text);
        // Nothing due after the first completion: the level button is there and leaves at once.
        Assert.True(scene.PageButton("Levels").activeInHierarchy);
        host.TapInterface(scene.PageButton("Levels"));
        // Ten frames are enough because this button skips the one-second loading delay of the home
        // and play buttons.
        host.RunFrames(10);
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);

        scene.Reload(LevelsManager.currentLevel);
        scene.Win();
        host.RunSeconds(1.5f);
        // The first reward falls on the second completion, so this time the level button has to
        // stay hidden.
        Assert.True(LevelsManager.IsRewardAvailable);
        Assert.False(scene.PageButton("Levels").activeInHierarchy);
        Assert.Equal("Level 2", scene.Set.LevelCaption.text);
    }

    [Fact]
    public void Stepping_back_past_the_completion_page_goes_to_level_selection_without_the_pop_ups()
    {
        var host = TestHosts.New();
        // With one completion stored, the win below is the second and makes a reward due;
        // otherwise the missing pop-up would prove nothing.
        host.Prefs.SetInt("RewarNumber", 1);
        var scene = CompletionScene.Load(host);
        scene.Win();
        host.RunSeconds(1.5f);
        Assert.True(LevelsManager.IsRewardAvailable);
        Assert.Equal("_" + CompletionPages.PageName, BackNavController.pageNavigationStr);

        BackNavController.BackNavigationCheck(host);
        host.RunFrames(10);

        Assert.False(scene.Set.RewardPopup.activeSelf);
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_page_slides_down_from_the_top_its_buttons_grow_in_one_after_another_and_the_stars_float_up()
    {
        var fresh = new LevelComplete();
        Assert.Equal((7, 10, 10f), (fresh.YVal, fresh.XVal, fresh.Yvalunew));
        var host = TestHosts.New();
        var scene = CompletionScene.Load(host);
        var page = scene.Set.Page.transform;
        var stars = page.Find("Stars")!;
        // Read before the win, since the stars start to move once the page is open.
        var startY = stars.LocalPosition.Y;

        scene.Win();
        Assert.Equal(720f, page.LocalPosition.Y, 1);
        Assert.Equal("_" + CompletionPages.PageName, BackNavController.pageNavigationStr);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, page.LocalPosition.Y, 1);
        // -1 marks a button that has not begun to grow; the loop then records only the first frame
        // in which it is seen growing.
        var startedAt = scene.Set.Buttons.Select(_ => -1f).ToArray();
        for (var t = 0f; t < 1.3f; t += host.FrameTime)
        {
            host.RunFrame();
            for (var i = 0; i < startedAt.Length; i++)
            {
                if (startedAt[i] < 0 && scene.Set.Buttons[i].transform.LocalScale.X > 0.01f)
                {
                    // Time since the win: 0.5 s for the slide, t for the frames before this one,
                    // and the frame just run. The small scale threshold can be passed a frame or
                    // two late, hence the tolerance of 2.5 frames below.
                    startedAt[i] = 0.5f + t + host.FrameTime;
                }
            }
        }
        // After the slide the buttons start growing 0.1 s apart, in the order of the page's list.
        Assert.All(startedAt.Select((at, i) => at - (0.5f + 0.1f * i)), d => Assert.InRange(d, 0f, 2.5f * host.FrameTime));
        host.RunSeconds(1.2f);
        Assert.Equal(startY + 30f, stars.LocalPosition.Y, 1);
    }
}
