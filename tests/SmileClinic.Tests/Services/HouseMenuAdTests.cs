/*
 * Starts the game against a local configuration server and follows the menu ad from its download
 * to the move from BaseScene to the menu. What an earlier run left behind is imitated by two
 * preferences, the day and the advertised package, together with a stored picture. The server's
 * list of requests then tells whether the picture was fetched again. RunUntil here leaves the ad
 * open, so a test that sees the ad calls Close before it waits for the menu; in the cases without
 * a picture the menu has to come without that call.
 */
using System.Globalization;
using SmileClinic.Ads;
using SmileClinic.ConfigServer;
using SmileClinic.Engine;
using SmileClinic.Engine.Platform;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>The house menu ad: fetched at most once a day per advertised game, shown in "BaseScene", never a dead end.</summary>
[Collection(GameTestCollection.Name)]
public sealed class HouseMenuAdTests
{
    private const string Advertised = "com.smileclinic.toothtown";

    private static HeadlessHost GameHost(string data) => LiveGame.Host(data);

    // The menu ad is what these tests look at: it is left for them to close.
    private static Task<bool> RunUntil(HeadlessHost host, Func<bool> done) => LiveGame.RunUntil(host, done, closeMenuAd: false);

    /// <summary>
    /// Asks the server and not the disk, because the stored cases put a picture there beforehand
    /// and a file would prove nothing.
    /// </summary>
    private static bool Downloaded(ConfigServerHost server) => server.Requests.Any(r => r.EndsWith("/files/ads/menu-ad.png", StringComparison.Ordinal));

    /// <summary>
    /// The second value is a day and a package parted by a space, or null for a first run. The day
    /// is an offset from today, or text that is stored as it stands.
    /// </summary>
    public static TheoryData<string, string?, bool> Stored => new()
    {
        { "nothing stored", null, true },
        { "yesterday, same game", "-1 " + Advertised, true },
        { "today, same game", "0 " + Advertised, false },
        { "today, another game", "0 com.example.other", true },
        { "a date that does not read", "garbage " + Advertised, true },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public async Task The_picture_is_fetched_at_most_once_a_day_per_advertised_game(string what, string? stored, bool fetched)
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var data = TestHosts.NewDataDir();
        var host = GameHost(data);
        if (stored is not null)
        {
            var (day, package) = (stored.Split(' ')[0], stored.Split(' ')[1]);
            // "-1" becomes yesterday's local date in the handler's own format, while "garbage"
            // does not parse as a number and is stored unchanged, as a date that cannot be read.
            var date = int.TryParse(day, out var offset)
                ? DateTime.UtcNow.ToLocalTime().Date.AddDays(offset).ToString(MorvaneAdHandler_Morvane.DateFormat, CultureInfo.InvariantCulture)
                : day;
            host.Prefs.SetString(GameConstants_Morvane.MENUAD_DOWNLOADED, date);
            host.Prefs.SetString(GameConstants_Morvane.PreviousAdPkg, package);
            // The case of today and the same game shows the ad without a download, so a picture
            // has to be there already. It is the sample PNG under a .jpg name.
            File.Copy(Path.Combine(ConfigServerOptions.SampleDirectory, "files", "ads", "menu-ad.png"), Path.Combine(host.App.PersistentDataPath, "morvane_ad.jpg"));
        }
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));

        Assert.True(await RunUntil(host, () => MenuAdHandler_Morvane.Instance is { MenuAd.activeSelf: true }), what);

        Assert.Equal(fetched, Downloaded(server));
        // Holds in all five cases: where another game's package was stored, the advertised one
        // must have replaced it.
        Assert.Equal(Advertised, host.Prefs.GetString(GameConstants_Morvane.PreviousAdPkg));
        MenuAdHandler_Morvane.Instance!.Close();
        Assert.True(await RunUntil(host, () => host.Scenes.ActiveSceneName == "menu"));
    }

    [Fact]
    public async Task A_tap_on_the_picture_asks_the_grown_up_before_the_store_and_a_second_visit_shows_no_picture()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var host = GameHost(TestHosts.NewDataDir());
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));
        Assert.True(await RunUntil(host, () => MenuAdHandler_Morvane.Instance is { MenuAd.activeSelf: true }));
        var handler = MenuAdHandler_Morvane.Instance!;

        handler.OnAdClick();
        // The tap alone must open nothing; the store's address may appear only after the
        // grown-up's question is passed.
        Assert.Empty(host.App.OpenedUris);
        GrownUpGate.Pass(host);
        Assert.Equal([PluginManager.StoreDetailsPage + Advertised], host.App.OpenedUris);

        handler.Close();
        Assert.True(await RunUntil(host, () => host.Scenes.ActiveSceneName == "menu"));
        // Close is not called on this second visit, so the wait expects BaseScene to go on to the
        // menu by itself.
        host.Scenes.LoadScene(PluginManager.BaseSceneName);
        Assert.True(await RunUntil(host, () => host.Scenes.ActiveSceneName == "menu"));
    }

    [Theory]
    [InlineData("excluded")]
    [InlineData("installed")]
    [InlineData("not a picture")]
    public async Task Without_a_picture_to_show_BaseScene_goes_straight_to_the_menu(string why)
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        if (why == "not a picture")
        {
            // The fault has to be set before the game starts, or the real picture could be served
            // first.
            server.SetFault("/files/ads/menu-ad.png", new Fault(FaultMode.Garbage));
        }
        var data = TestHosts.NewDataDir();
        if (why == "installed")
        {
            File.WriteAllText(Path.Combine(data, ServiceSettings.FileName), "{ \"installedApps\": [\"" + Advertised + "\"] }");
        }
        var host = GameHost(data);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));
        if (why == "excluded")
        {
            // The stand-in documents are there from the first frame; the server's replace them once settled.
            Assert.True(await RunUntil(host, () => ServerDataHandler.Instance?.isInitilized == true));
            ServerDataHandler.Instance!.CommonData!.MenuAd.excludeMenuAds!.Add(GameIdentity.PackageIdentifier);
        }

        Assert.True(await RunUntil(host, () => host.Scenes.ActiveSceneName == "menu"), why);

        // This check and the next each apply to one case only, since the other cases make the
        // condition false; for "installed", reaching the menu is the whole test.
        Assert.False(MenuAdHandler_Morvane.isAdLoaded && why == "excluded");
        Assert.False(File.Exists(Path.Combine(data, "morvane_ad.jpg")) && why == "not a picture");
    }
}
