/*
 * Follows the more-games slider from its downloads to a finger on its pages. One test fetches the
 * files from a local server over two runs on the same data folder; others skip the network by
 * laying the pictures and an encoded GameData.dat into the folder, which must happen before
 * GameSetup.Start. SliderMenuAdHandler then holds the packages to offer, and its OnIconClick opens
 * the slider whose pages SliderView_Morvane moves. The last two tests need no running game: they
 * call the view's release logic and the address rule directly.
 */
using SmileClinic.Ads;
using SmileClinic.ConfigServer;
using SmileClinic.Engine;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Platform;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>The more-games slider: its downloads once per version, its icon, its pages and its swipe.</summary>
[Collection(GameTestCollection.Name)]
public sealed class MoreGamesSliderTests
{
    private static HeadlessHost GameHost(string data, string? settings = null) => LiveGame.Host(data, settings);

    private static Task<bool> RunUntil(HeadlessHost host, Func<bool> done) => LiveGame.RunUntil(host, done);

    [Fact]
    public async Task The_slider_files_come_once_per_version_and_the_icon_shows_a_game_that_is_not_installed()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var data = TestHosts.NewDataDir();
        var host = GameHost(data, "{ \"installedApps\": [\"com.smileclinic.brushbus\"] }");
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));
        // The stored version is the signal that the downloads are finished, so the requests are
        // counted only after it turns 1.
        Assert.True(await RunUntil(host, () => GameDataHandler.Instance?.GameData?.miniMoregamesVersion == 1));
        // Three games with two files each, a picture and an icon. The installed game is fetched
        // too; it is left out later, when the list is built.
        Assert.Equal(6, server.Requests.Count(r => r.Contains("/files/slider/", StringComparison.Ordinal)));
        Assert.True(File.Exists(Path.Combine(data, "AD2_I.png")));
        host.Quit();

        // Passes no settings, so LiveGame.Host reads back the services.json of the first run and
        // the installed app stays known.
        var again = GameHost(data);
        Assert.True(GameSetup.Start(again, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));
        Assert.True(await RunUntil(again, () => again.Scenes.ActiveSceneName == "menu"));
        again.RunFrames(3);
        // The server's log covers both runs, so a total still at 6 means the second one fetched no
        // slider file.
        Assert.Equal(6, server.Requests.Count(r => r.Contains("/files/slider/", StringComparison.Ordinal)));

        var slider = SliderMenuAdHandler.Instance!;
        // The installed game (named in the settings file of this data folder) is left out.
        Assert.Equal(["com.smileclinic.toothtown", "com.smileclinic.smileparade"], slider.pkgs);
        Assert.True(slider.SliderMenuAdIcon!.gameObject.activeInHierarchy);
        Assert.NotNull(slider.SliderMenuAdIcon.texture);
    }

    [Fact]
    public async Task Offline_with_a_stored_list_the_pages_skip_the_installed_game_and_the_back_key_closes_the_slider()
    {
        var data = TestHosts.NewDataDir();
        var sample = Path.Combine(ConfigServerOptions.SampleDirectory, "files");
        for (var i = 0; i < 3; i++)
        {
            // The number in a file name is the game's place in the stored list: AD1.jpg and
            // AD1_I.png belong to b.game.
            File.Copy(Path.Combine(sample, "ads", "interstitial.png"), Path.Combine(data, "AD" + i + ".jpg"));
            File.Copy(Path.Combine(sample, "slider", "toothtown_I.png"), Path.Combine(data, "AD" + i + "_I.png"));
        }
        var host = GameHost(data, "{ \"installedApps\": [\"b.game\"] }");
        // With no server given, this record is where the list of games comes from.
        var record = new GameData { miniMoregames = ["a.game", "b.game", "c.game"], miniMoregamesVersion = 4 };
        File.WriteAllBytes(Path.Combine(data, "GameData.dat"), GameDataFile.Encode(record));
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _));
        host.RunFrames(5);

        var handler = SliderMenuAdHandler.Instance!;
        Assert.Equal(["a.game", "c.game"], handler.pkgs);
        handler.OnIconClick();
        host.RunFrames(2);
        var view = SliderView_Morvane.Instance!;
        // Of three stored games one is installed, which leaves two pages, and the third dot has to
        // be hidden to match.
        Assert.Equal(2, view.items.Count);
        Assert.True(handler.Dots[0].gameObject.activeSelf && handler.Dots[1].gameObject.activeSelf && !handler.Dots[2].gameObject.activeSelf);

        MorvaneLibHandler_Morvane.Instance!.OnBackButton();
        Assert.False(handler.SliderMenuAd!.activeSelf);
        // An empty stack shows that the slider was its only page and took itself off on closing.
        Assert.Empty(Platform.StackManager.Instance!.pages);
        await Task.CompletedTask;
    }

    [Fact]
    public void The_open_slider_is_above_every_menu_button_and_takes_the_taps_on_its_arrows()
    {
        var data = TestHosts.NewDataDir();
        var sample = Path.Combine(ConfigServerOptions.SampleDirectory, "files");
        for (var i = 0; i < 3; i++)
        {
            File.Copy(Path.Combine(sample, "slider", "toothtown_L.jpg"), Path.Combine(data, "AD" + i + ".jpg"));
            File.Copy(Path.Combine(sample, "slider", "toothtown_I.png"), Path.Combine(data, "AD" + i + "_I.png"));
        }
        File.WriteAllBytes(Path.Combine(data, "GameData.dat"), GameDataFile.Encode(new GameData { miniMoregames = ["a.game", "b.game", "c.game"], miniMoregamesVersion = 4 }));
        var host = GameHost(data);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _));
        host.RunFrames(5);
        var handler = SliderMenuAdHandler.Instance!;
        handler.OnIconClick();
        // About a second of frames lets the opening settle, so that the tap lands on an arrow at
        // rest.
        host.RunFrames(60);
        var view = SliderView_Morvane.Instance!;
        var wall = host.Get(SmileClinic.Scenes.MainMenu.WallOfSmilesPiece.PageName);
        var before = view.ShowingItem;

        // The left arrow sits where the wall-of-smiles button is, at the left of the menu.
        host.TapInterface(handler.SliderMenuAd!.transform.Find("Panel")!.Find("Left")!.gameObject);
        host.RunFrames(2);

        // Adding 2 modulo 3 is one step back with wrap-around: from page 0 to 2, from page 1 to 0.
        Assert.Equal((before + 2) % 3, view.ShowingItem);
        Assert.False(wall.activeSelf, "a tap on the slider's arrow opened the wall of smiles under it");
        Assert.True(handler.SliderMenuAd.activeSelf);
        // Each order is read from the nearest Canvas at or above the object; a higher one is drawn
        // later and lies on top.
        var sliderLayer = handler.SliderMenuAd.GetComponentInParent<Canvas>()!.sortingOrder;
        var wallLayer = wall.GetComponentInParent<Canvas>()!.sortingOrder;
        var buttons = host.Get(SmileClinic.Scenes.MainMenu.WallOfSmilesPiece.ButtonName).GetComponentInParent<Canvas>()!.sortingOrder;
        Assert.True(sliderLayer > buttons && wallLayer > buttons, "the menu's pop-ups must be above its buttons");
    }

    [Fact]
    public void SnapTo_brings_a_page_to_the_middle_of_the_slider_and_it_stays_there()
    {
        var data = TestHosts.NewDataDir();
        var sample = Path.Combine(ConfigServerOptions.SampleDirectory, "files");
        for (var i = 0; i < 3; i++)
        {
            File.Copy(Path.Combine(sample, "slider", "toothtown_L.jpg"), Path.Combine(data, "AD" + i + ".jpg"));
            File.Copy(Path.Combine(sample, "slider", "toothtown_I.png"), Path.Combine(data, "AD" + i + "_I.png"));
        }
        File.WriteAllBytes(Path.Combine(data, "GameData.dat"), GameDataFile.Encode(new GameData { miniMoregames = ["a.game", "b.game", "c.game"], miniMoregamesVersion = 4 }));
        var host = GameHost(data);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _));
        host.RunFrames(5);
        SliderMenuAdHandler.Instance!.OnIconClick();
        host.RunFrames(60);
        var view = SliderView_Morvane.Instance!;

        // This order covers a jump of two pages backwards and a single step forwards, besides the
        // first jump to the last page.
        foreach (var page in new[] { 2, 0, 1 })
        {
            view.SnapTo(view.items[page]);
            // Frames run after the snap, so a page that drifted away again would fail the checks
            // below.
            host.RunFrames(30);

            Assert.Equal(page, view.ShowingItem);
            // The content shifts left by one reference width a page, so page 2 sits at minus two
            // widths and page 0 at 0.
            Assert.Equal(-view.ReferenceWidth * page, view.Content!.anchoredPosition.X, 0.01f);
            Assert.Equal(view.ScrollView!.Position.X, view.items[page].Position.X, 0.01f);
        }
    }

    /// <summary>
    /// The view starts on page 0. A last move of -40 goes on to page 1, while 25 goes back and
    /// wraps to page 2. Without a flick the distance decides: 400 either way turns the page, and
    /// 200 leaves it.
    /// </summary>
    [Theory]
    [InlineData(-40f, 0f, 1)]
    [InlineData(25f, 0f, 2)]
    [InlineData(0f, -400f, 1)]
    [InlineData(0f, -200f, 0)]
    [InlineData(0f, 400f, 2)]
    public void A_flick_or_a_long_drag_moves_one_page_and_a_short_drag_stays(float lastMove, float dragged, int page)
    {
        var host = TestHosts.New();
        var view = new SmileClinic.Engine.Core.GameObject(host, "Slider").AddComponent<SliderView_Morvane>();
        for (var i = 0; i < 3; i++)
        {
            view.items.Add(new SmileClinic.Engine.Core.GameObject(host, "Page " + i).transform);
        }
        // The drag is measured from this point: the release at 640 + dragged makes the distance
        // equal to the test's parameter.
        view.firstPos = new System.Numerics.Vector3(640, 300, 0);
        view.delta = new System.Numerics.Vector3(lastMove, 0, 0);

        view.Release(640 + dragged, 1280);

        Assert.Equal(page, view.ShowingItem);
        // The speed left after the release keeps a size between 30 and 100 in each case, even
        // where the finger's last move was 25 or 0.
        Assert.InRange(MathF.Abs(view.delta.X), 30f, 100f);
    }

    /// <summary>
    /// What follows the last dot names the files, and a name without a dot is used whole. Portrait
    /// drops the _L from the picture only; the icon keeps its _I either way.
    /// </summary>
    [Theory]
    [InlineData("com.maker.game", false, "game_L.jpg", "game_I.png")]
    [InlineData("com.maker.game", true, "game.jpg", "game_I.png")]
    [InlineData("plain", false, "plain_L.jpg", "plain_I.png")]
    public void The_slider_addresses_take_the_last_part_of_the_package(string package, bool portrait, string picture, string icon) =>
        Assert.Equal(("F/" + picture, "F/" + icon), MorvaneAdHandler_Morvane.SliderAddresses("F/", package, portrait));
}
