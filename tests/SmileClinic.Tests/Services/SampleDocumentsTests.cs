/*
 * Takes the two sample configuration documents out of the game's log and checks that the game's
 * own readers accept them. Written starts a game, asks PluginManager for the samples and returns
 * the two log lines, the common document first and the base document second. The first test
 * compares the text for names and order, then reads it back and checks the values. The second
 * saves both texts in a folder, lets a local server serve them and starts a new game against that
 * server.
 */
using SmileClinic.ConfigServer;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>The sample pair of configuration documents that the services singleton writes to the log for document authors.</summary>
[Collection(GameTestCollection.Name)]
public sealed class SampleDocumentsTests
{
    private static (string Common, string Base) Written()
    {
        var host = TestHosts.New();
        // Starts directly in the menu scene, because only the running services are needed and not
        // the way there.
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _));
        host.RunFrames(3);
        // The start writes its own log lines; counting them first lets the samples be picked out
        // as what came after.
        var before = host.Log.Lines.Count;

        PluginManager.Instance!.CreateDefaultServerJSON();

        var lines = host.Log.Lines.Skip(before).Select(l => l.Text).ToList();
        // Exactly two lines: each document has to stay on one line, and nothing else may be logged
        // in between, or the pair would be taken apart wrongly.
        Assert.Equal(2, lines.Count);
        return (lines[0], lines[1]);
    }

    [Fact]
    public void The_log_gets_the_common_then_the_base_sample_in_the_documents_shape()
    {
        var (commonText, baseText) = Written();

        // Declared names in declared order, enumerations as numbers.
        Assert.StartsWith("{\"MenuAd\":{\"excludeMenuAds\":[", commonText, StringComparison.Ordinal);
        Assert.StartsWith("{\"InterstitialAdsShowingType\":1,\"RewardedAdsShowingType\":1,\"BackupRotationalInterstitialAdsCount\":0,", baseText, StringComparison.Ordinal);
        // The numbers stand for list entries in order; the second test sees this list in the game
        // as ADMOB and then MORVANE.
        Assert.Contains("\"MenuAds\":[2,0]", baseText, StringComparison.Ordinal);

        // Read with the game's own reader, so a null fault means that a game would accept the
        // sample as it stands.
        var common = ConfigurationDocuments.ReadCommon(commonText, out var commonFault);
        Assert.Null(commonFault);
        var games = common!.MenuAd.excludeMenuAds!;
        // The three package names must differ, because the checks below tell by position which one
        // was used: the first for more games, the second for the advertised package.
        Assert.Equal(3, games.Distinct().Count());
        Assert.Equal(common.MenuAd.MorvaneAd.Landscape_Link, common.MenuAd.MorvaneAd.Portrait_Link);
        Assert.StartsWith("https://", common.MenuAd.MorvaneAd.Landscape_Link, StringComparison.Ordinal);
        Assert.Equal(games[1], common.MenuAd.MorvaneAd.PackageName);
        Assert.Equal(common.ExitPage.Landscape_Link, common.ExitPage.Portrait_Link);
        Assert.False(string.IsNullOrEmpty(common.ExitPage.Landscape_Link));
        Assert.Equal(games[0], common.MoreGames);
        Assert.Equal((false, 0), (common.MiniMoreGames.isEnabled, common.MiniMoreGames.version));
        Assert.EndsWith("/", common.MiniMoreGames.folderLocation, StringComparison.Ordinal);
        Assert.Equal(games, common.MiniMoreGames.miniGamesPkg);
        Assert.True(string.IsNullOrEmpty(common.GifAd.gameGifLink) && string.IsNullOrEmpty(common.GifAd.gamePackage) && string.IsNullOrEmpty(common.GifAd.gameName));

        var based = ConfigurationDocuments.ReadBase(baseText, out var baseFault);
        Assert.Null(baseFault);
        // Read straight from the text, the values are still as written; the lists of networks
        // below are replaced only when a running game takes them over.
        Assert.Equal((ADSHOWINGTYPE.ROTATIONAL, ADSHOWINGTYPE.ROTATIONAL, 0, 0),
            (based!.InterstitialAdsShowingType, based.RewardedAdsShowingType, based.BackupRotationalInterstitialAdsCount, based.BackupRotationalRewardedAdsCount));
        ADS[] three = [ADS.VUNGLE, ADS.ENGINEADS, ADS.ADMOB];
        Assert.Equal(three, based.VideoAds);
        Assert.Equal(three, based.RewardVideoAds);
        Assert.Equal(three, based.InterstitialAds);
        Assert.All(new[] { based.Share.FacebookShare, based.Share.WhatsAppShare, based.Share.TwitterShare }, link => Assert.StartsWith("https://", link, StringComparison.Ordinal));
        Assert.Equal((false, 100, false), (based.RatePopUp.isEnabled, based.RatePopUp.Coins, based.RatePopUp.isNotNowButton));
        Assert.Equal([3, 7, 10], based.RatePopUp.levelNumbers);
        // Two parts mean exactly one line-break mark in the message. It has to stay as these five
        // characters and not become a real line break.
        Assert.Equal(2, based.RatePopUp.message!.Split("&#10;").Length);
        Assert.Equal([5, 8, 9], based.SharePopUp.levelNumbers);
        Assert.Equal(100, based.SharePopUp.Coins);
        Assert.Equal(2, based.SharePopUp.message!.Split("&#10;").Length);
        Assert.Equal((30f, 1f, 1f), (based.AdsDelay.AdToAdDelay, based.AdsDelay.LevelCompletedDelay, based.AdsDelay.LevelFailedDelay));
        // One assertion for four switches: it fails as soon as any of them is on.
        Assert.False(based.isBannerAdAvailable || based.isMiniBannerAdAvailable || based.isAdaptiveBannerAdAvailable || based.isalterAds);
        Assert.True(string.IsNullOrEmpty(based.version.armv7) && string.IsNullOrEmpty(based.ExitGame.gameLink));
        Assert.Equal(0, based.exitPageAdType);
    }

    [Fact]
    public async Task A_server_that_serves_the_samples_gets_a_game_that_reads_them_and_reaches_the_menu()
    {
        var (commonText, baseText) = Written();
        var folder = TestHosts.NewDataDir();
        // The server looks for its documents under these names in the folder, so they have to be
        // there before the game asks.
        File.WriteAllText(Path.Combine(folder, "common.json"), commonText);
        File.WriteAllText(Path.Combine(folder, "base.json"), baseText);
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions { DataDirectory = folder });
        var host = LiveGame.Host();
        SmileClinic.Engagement.LoginAgreements.Accept(host.Prefs);

        // No scene is given this time, so the game takes its normal way to the menu and fetches
        // the documents as it goes.
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));
        // The sample names no published version; should the game ask to update, a grown-up says "Cancel".
        Assert.True(await LiveGame.RunUntil(host, () =>
        {
            // Checked on each round of waiting, since the question may come at any time and an
            // open dialog could hold up the way to the menu.
            if (SmileClinic.Platform.NativeFunctionalities.Instance is { DialogOpen: true } layer)
            {
                layer.AnswerDialog(false);
            }
            return host.Scenes.ActiveSceneName == "menu";
        }, seconds: 30));

        // Reaching the menu alone proves little, as a game can do that offline; the request shows
        // that the document was really fetched.
        Assert.Contains("/base.json", server.Requests);
        var documents = ServerDataHandler.Instance!;
        Assert.Equal(PluginManager.SampleCommonData().MoreGames, documents.CommonData!.MoreGames);
        // Every listed network becomes the mediation network; the sample's lists keep their lengths.
        Assert.Equal([ADS.MEDIATION, ADS.MEDIATION, ADS.MEDIATION], documents.BaseData!.InterstitialAds);
        // The menu's list is not changed to the mediation network, unlike the list above, and
        // keeps its order.
        Assert.Equal([ADS.ADMOB, ADS.MORVANE], documents.BaseData.MenuAds);
    }
}
