/*
 * Shows one interstitial, then asks for a second 5 s before the spacing ends and again 1 s after
 * it. The spacing under test travels the real road: SampleWith writes it into a copy of the
 * sample's base document, the local server hands that out, and PluginManager turns it into
 * InterstitialSpacingSeconds during start-up. Loaded runs before each wait, so a refusal can only
 * come from the spacing and not from a missing ad.
 */
using System.Text.Json.Nodes;
using SmileClinic.Ads;
using SmileClinic.ConfigServer;
using SmileClinic.Engine;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>Interstitials keep their distance: at most one in the documents' ad-to-ad time, never less than the floor.</summary>
[Collection(GameTestCollection.Name)]
public sealed class InterstitialSpacingTests
{
    private static async Task Loaded(HeadlessHost host, PluginManager services)
    {
        services.RequestInterstitial();
        Assert.True(await LiveGame.RunUntil(host, () => services.LoadedAd == ADS.MEDIATION, seconds: 30));
    }

    /// <summary>The sample server's files with a base document whose ad-to-ad delay is <paramref name="adToAdDelay"/> (null: no such key).</summary>
    private static string SampleWith(float? adToAdDelay)
    {
        // Works on a fresh copy, so the shared sample directory stays as it is for other tests.
        var folder = TestHosts.NewDataDir();
        foreach (var file in Directory.GetFiles(ConfigServerOptions.SampleDirectory, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(folder, Path.GetRelativePath(ConfigServerOptions.SampleDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var basePath = Path.Combine(folder, "base.json");
        var document = JsonNode.Parse(File.ReadAllText(basePath))!.AsObject();
        var delays = document["AdsDelay"]!.AsObject();
        // Removed in each case, so that null leaves a document without the key rather than with
        // the sample's own value.
        delays.Remove("AdToAdDelay");
        if (adToAdDelay is { } seconds)
        {
            delays["AdToAdDelay"] = seconds;
        }
        File.WriteAllText(basePath, document.ToJsonString());
        return folder;
    }

    /// <summary>
    /// The expected spacing is the larger of the delay and 180 s: 30 gives 180, 600 stays 600, and
    /// a missing key reads as 0 and so gives 180.
    /// </summary>
    [Theory]
    [InlineData(null, 180f, false)]
    [InlineData(0f, 180f, false)]
    [InlineData(30f, 180f, false)]
    [InlineData(600f, 600f, false)]
    [InlineData(null, 180f, true)]
    public async Task After_one_interstitial_the_next_waits_for_the_spacing_on_the_real_clock(float? adToAdDelay, float spacing, bool paused)
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions { DataDirectory = SampleWith(adToAdDelay) });
        var host = TestHosts.New();
        SmileClinic.Engagement.LoginAgreements.Accept(host.Prefs);
        File.WriteAllText(Path.Combine(host.App.PersistentDataPath, ServiceSettings.FileName), "{}");
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu", Server = server.BaseAddress }, out _));
        var network = InWindowAdNetwork.Instance!;
        network.latencySeconds = 0f;
        var services = PluginManager.Instance!;
        Assert.True(await LiveGame.RunUntil(host, () => services.Stage == StartupStage.Done));
        Assert.Equal(adToAdDelay ?? 0f, ServerDataHandler.Instance!.BaseData!.AdsDelay.AdToAdDelay);
        Assert.Equal(spacing, services.InterstitialSpacingSeconds);
        // Long frames: minutes of play in a few thousand frames.
        host.FrameTime = 0.5f;

        // The first interstitial of a run is not held back (here after a completed level).
        await Loaded(host, services);
        services.ShowLevelCompletedInterstitialAd();
        Assert.True(await LiveGame.RunUntil(host, () => network.ShowingInterstitial));
        var shownAt = host.Time.RealTimeSinceStart;
        // Close is called only once the ad allows it, as a player would have to wait.
        Assert.True(await LiveGame.RunUntil(host, () => network.CanClose));
        network.Close();
        await Loaded(host, services);
        if (paused)
        {
            // The pause page stops game time; the ad clock goes on.
            host.Time.TimeScale = 0f;
        }

        // Takes off the time already spent on the countdown and the reload. With a spacing of 180
        // and 8 s gone, it runs 167 s and stops at 175 s after the first ad.
        host.RunSeconds((float)(shownAt + spacing - 5 - host.Time.RealTimeSinceStart));
        services.ShowInterstialAd();
        Assert.False(network.ShowingInterstitial, "a second interstitial within the spacing");
        // The refused ad stays loaded, so the second attempt needs no new request.
        Assert.Equal(ADS.MEDIATION, services.LoadedAd);
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("No interstitial now", StringComparison.Ordinal));

        // Moves from 5 s before the end of the spacing to 1 s after it.
        host.RunSeconds(6f);
        services.ShowInterstialAd();
        Assert.True(network.ShowingInterstitial);
        host.Time.TimeScale = 1f;
    }
}
