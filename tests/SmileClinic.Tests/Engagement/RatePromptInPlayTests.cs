using SmileClinic.Autoplay;
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.SavedGame;

namespace SmileClinic.Tests.Engagement;

/// <summary>
/// The star pop-up in a played game with the packaged documents (offered after levels 3, 7 and 10,
/// with a Later button): the third level played to its end and left by the home control.
/// </summary>
public sealed class RatePromptInPlayTests
{
    /// <summary>
    /// Fifty frames a second, so the 300 seconds of game time allowed below come to about 15,000
    /// frames.
    /// </summary>
    private const float FrameTime = 1f / 50f;

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_third_level_won_offers_the_prompt_on_the_way_out_unless_an_earlier_run_rated_the_game(bool ratedBefore, int timesOffered)
    {
        var dir = TestHosts.NewDataDir();
        if (ratedBefore)
        {
            RateAtTheMenu(dir);
        }

        var host = TestHosts.New(dir, frameTime: FrameTime);
        // Level counts from zero, so 2 is the level that the pop-up's configuration calls 3.
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = GameSetup.LevelScene, Level = 2 }, out _));
        var player = Autoplayer.Attach(host, keepAcrossScenes: true);
        player.finishVisit = true;
        player.visitEnd = VisitEnd.Home;
        var popUp = host.Get(global::SmileClinic.Scenes.RatePopUpPiece.Name);
        var offered = 0;
        var wasShown = false;
        var ended = host.RunUntil(() =>
        {
            // Counts openings, not frames: the count rises only when the pop-up is active now and
            // was not a frame earlier, so staying open for a hundred frames still counts as one.
            if (popUp.activeSelf && !wasShown)
            {
                offered++;
            }
            wasShown = popUp.activeSelf;
            // Being stuck or giving up also ends the wait, so a failed visit is reported with its
            // status without using up the whole frame budget.
            return player.VisitFinished || player.VisitStuck || player.GaveUp;
        }, (int)(300f / FrameTime));

        Assert.True(ended && player.VisitFinished, "the visit did not end: " + player.Status);
        Assert.Equal(timesOffered, offered);
        Assert.Equal(ratedBefore, GameDataHandler.Instance!.GameData!.isRated);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == "menu", 300), "still in " + host.Scenes.ActiveSceneName);
    }

    // A run of the game in which the player picks two stars and says thank you, then quits.
    private static void RateAtTheMenu(string dir)
    {
        var host = TestHosts.New(dir);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true }, out _));
        host.RunFrames(10);
        RatePopHandler.Instance!.ShowRatePopUp(3);
        host.RunSeconds(1f);
        var panel = host.Get(global::SmileClinic.Scenes.RatePopUpPiece.Name).transform.Find("Panel")!;
        host.TapInterface(panel.Find("Stars/1")!.gameObject);
        host.RunFrames(2);
        host.TapInterface(panel.Find("ThankYou")!.gameObject);
        host.RunFrames(2);
        Assert.True(GameDataHandler.Instance!.GameData!.isRated);
    }
}
