/*
 * Runs the sample's menu and level scenes headless and checks the level's timer, its pages and the
 * moves between the scenes. Most tests open the level, let game time pass, act through a tapped
 * button or a direct call on the manager, and then read the timer together with the pages, since a
 * change of state must show in both.
 */
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Scenes.Sample;
using static SmileClinic.Tests.Frontend.MenuSceneHost;

namespace SmileClinic.Tests.Frontend;

/// <summary>The two-scene sample: the 15-second stand-in level, its pages, pausing with the time scale, and its direct scene changes.</summary>
public sealed class SampleTests
{
    [Fact]
    public void The_sample_level_completes_itself_once_the_timer_passes_15_seconds()
    {
        var host = Open(SampleGameScene.Name);
        var game = host.Get<Dummy_GameManagerHandler>("GameManager");
        host.RunSeconds(14.5f);
        Assert.True(game.isTimeStart);
        Assert.False(host.Get(Dummy_GameManagerHandler.CompletedPage).activeSelf);

        // This runs to 15.5 seconds in all, yet the value must stay within 15 to 15.05: the timer
        // stops in the frame that passes 15 and doesn't count on.
        host.RunSeconds(1f);

        Assert.False(game.isTimeStart);
        Assert.InRange(game.timeValue, 15f, 15.05f);
        Assert.True(host.Get(Dummy_GameManagerHandler.CompletedPage).activeSelf);
        Assert.False(host.Get(Dummy_GameManagerHandler.PausePage).activeSelf);
        Assert.Equal(game.timeValue.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Get<Text>("Timer").text);
    }

    [Fact]
    public void Pausing_stops_the_clock_until_resumed()
    {
        var host = Open(SampleGameScene.Name);
        var game = host.Get<Dummy_GameManagerHandler>("GameManager");
        host.RunSeconds(2f);

        host.TapInterface(host.Get("Pause"));
        var paused = game.timeValue;
        // At 60 frames a second this is 20 seconds, longer than the whole level, so a clock that
        // still ran would show plainly.
        host.RunFrames(60 * 20);

        Assert.Equal(0f, host.Time.TimeScale);
        Assert.Equal(paused, game.timeValue);
        Assert.True(host.Get(Dummy_GameManagerHandler.PausePage).activeSelf);

        // Pause is a toggle: the tapped button paused the game, and this second call resumes it.
        game.Pause();
        host.RunSeconds(1f);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(host.Get(Dummy_GameManagerHandler.PausePage).activeSelf);
        Assert.True(game.timeValue > paused + 0.9f);
    }

    [Fact]
    public void Giving_up_shows_the_failed_page_and_play_again_restarts_the_timer()
    {
        var host = Open(SampleGameScene.Name);
        var game = host.Get<Dummy_GameManagerHandler>("GameManager");
        host.RunSeconds(3f);

        host.TapInterface(host.Get("Fail"));
        Assert.True(host.Get(Dummy_GameManagerHandler.FailedPage).activeSelf);
        Assert.False(game.isTimeStart);

        game.playAgain();
        Assert.All(game.UI, page => Assert.False(page.activeSelf));
        Assert.True(game.isTimeStart);
        Assert.Equal(0f, game.timeValue);
    }

    [Fact]
    public void Play_goes_to_the_game_and_home_comes_back_to_the_sample_menu_directly()
    {
        var host = Open(SampleMenuScene.Name);

        host.TapInterface(host.Get("Play"));
        AwaitScene(host, SampleGameScene.Name);
        // The static loading object staying null is the evidence that the scene changed directly,
        // without the loading step.
        Assert.Null(SmileClinic.Gameplay.Loading.newobj);

        host.Get<Dummy_GameManagerHandler>("GameManager").Home();
        AwaitScene(host, SampleMenuScene.Name);
    }
}
