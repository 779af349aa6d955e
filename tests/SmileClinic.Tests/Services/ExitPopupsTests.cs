/*
 * Drives the holder of the exit, in-game exit and more-games pop-ups through a headless host, by
 * direct calls and by taps on its controls. The tests begin with MenuWithStoredGames, which writes
 * the pictures, settings and saved game before GameSetup.Start, then reach the holder through the
 * static ExitPageImage.obj. Because such handlers are static, the class belongs to a collection,
 * whose tests xunit does not run side by side. After an action the tests run some frames so the
 * interface can catch up before they look at it.
 */
using SmileClinic.Ads;
using SmileClinic.ConfigServer;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>The exit pop-ups' holder above every scene: its pop-ups, the more-games page, its picture, its scene messages.</summary>
[Collection(GameTestCollection.Name)]
public sealed class ExitPopupsTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Pictures", name);

    /// <summary>A game on the menu, offline, with three promoted games stored (their pictures real JPEGs), the second installed.</summary>
    private static HeadlessHost MenuWithStoredGames()
    {
        var data = TestHosts.NewDataDir();
        for (var i = 0; i < 3; i++)
        {
            File.Copy(Fixture("photo.jpg"), Path.Combine(data, "AD" + i + ".jpg"));
            File.Copy(Fixture("palette.png"), Path.Combine(data, "AD" + i + "_I.png"));
        }
        // Naming "b.game" as installed is what makes the more-games page shorter than the stored
        // list: three games stored, two offered.
        File.WriteAllText(Path.Combine(data, ServiceSettings.FileName), "{ \"installedApps\": [\"b.game\"] }");
        // The saved game lists the three promoted games by name, and the loop above writes
        // pictures for indexes 0 to 2, so the two counts have to be changed together.
        File.WriteAllBytes(Path.Combine(data, "GameData.dat"), GameDataFile.Encode(new GameData { miniMoregames = ["a.game", "b.game", "c.game"], miniMoregamesVersion = 4 }));
        var host = TestHosts.New(data);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _));
        host.RunFrames(5);
        return host;
    }

    [Fact]
    public void The_holder_outlives_scenes_and_its_pop_ups_open_close_and_quit_as_asked()
    {
        var host = MenuWithStoredGames();
        var holder = ExitPageImage.obj!;
        Assert.NotNull(holder);
        Assert.False(holder.exitPop!.activeSelf || holder.ingameExitPop!.activeSelf || holder.moregamesPop!.activeSelf);

        host.Scenes.LoadScene("LevelSelection");
        host.RunFrames(5);
        // The same object, not merely an equal new one, must still be there after the scene
        // change.
        Assert.Same(holder, ExitPageImage.obj);
        Assert.True(holder.gameObject.activeInHierarchy);

        holder.ShowInGameExit();
        // Forty frames of a sixtieth of a second are about 0.67 seconds of game time, which lets
        // the pop-up open before it is tapped.
        host.RunFrames(40);
        Assert.True(holder.ingameExitPop!.activeInHierarchy);
        // The big tick stays: the in-game buttons hide the pop-up through the holder.
        host.TapInterface(holder.ingameExitPop.transform.Find("Panel")!.Find("Stay")!.gameObject);
        host.RunFrames(2);
        Assert.False(holder.ingameExitPop.activeSelf);

        holder.exitPop!.SetActive(true);
        host.RunFrames(40);
        // The back key's handler is called directly and no frame runs before the check, so the
        // pop-up must close within the call. Closing it must not ask to quit; that is left to
        // ExitYes.
        MorvaneLibHandler_Morvane.Instance!.OnBackButton();
        Assert.False(holder.exitPop.activeSelf, "the back key did not close the exit pop-up");
        Assert.False(host.QuitRequested);
        holder.ExitYes();
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void More_games_shows_the_stored_games_not_installed_and_a_tap_asks_the_grown_up_before_the_store()
    {
        var host = MenuWithStoredGames();
        var holder = ExitPageImage.obj!;

        holder.showMoreGames();
        host.RunFrames(60);

        var page = holder.moregamesPop!;
        Assert.True(page.activeInHierarchy);
        Assert.NotNull(page.GetComponent<MoregamePop>());
        // The stored a, b and c lose the installed b, and what remains moves up: c.game is now at
        // index 1 and the third picture has nothing to show.
        Assert.Equal(["a.game", "c.game"], holder.moreGames);
        Assert.Equal(48, holder.mgImgs[0].texture!.width);
        Assert.True(holder.mgImgs[1].gameObject.activeSelf && !holder.mgImgs[2].gameObject.activeSelf);
        Assert.Contains("_MoregamePop", BackNavController.pageNavigationStr, StringComparison.Ordinal);

        // Index 1 is b.game in the stored list but c.game in the filtered one, so the store
        // address checked below also shows that the tap uses the filtered list.
        host.TapInterface(holder.mgImgs[1].gameObject);
        host.RunFrames(2);
        Assert.Empty(host.App.OpenedUris);
        GrownUpGate.Pass(host);
        Assert.Equal([PluginManager.StoreDetailsPage + "c.game"], host.App.OpenedUris);
        host.RunFrames(30);

        // Its close button steps the page chain back, which closes it.
        host.TapInterface(page.transform.Find("Close")!.Find("Button")!.gameObject);
        host.RunFrames(40);
        Assert.False(page.activeSelf);
        Assert.Equal("", BackNavController.pageNavigationStr);
    }

    [Fact]
    public void Show_sends_the_back_check_to_the_scene_that_answers_it_and_nothing_on_the_menu()
    {
        var host = MenuWithStoredGames();
        var holder = ExitPageImage.obj!;
        // The probe's object has the same name here as in LevelSelection below, so the count of
        // zero comes from being on the menu and not from a missing receiver.
        var menuProbe = new GameObject(host, "Canvas-LS").AddComponent<BackProbe>();
        holder.Show();
        Assert.Equal(0, menuProbe.checks);

        host.Scenes.LoadScene("LevelSelection");
        host.RunFrames(5);
        // A new probe is made once the new scene is up, so that its count starts from zero there.
        var probe = new GameObject(host, "Canvas-LS").AddComponent<BackProbe>();
        holder.Show();
        Assert.Equal(1, probe.checks);
    }

    /// <summary>
    /// "garbage" is only a label and no fixture of that name is read: with false, the HTML text
    /// stays in place as try.jpg.
    /// </summary>
    public static TheoryData<string, bool> Pictures => new() { { "photo.jpg", true }, { "garbage", false } };

    [Theory]
    [MemberData(nameof(Pictures))]
    public async Task The_promoted_picture_goes_into_both_places_and_a_bad_one_changes_nothing(string served, bool shown)
    {
        var folder = TestHosts.NewDataDir();
        Directory.CreateDirectory(Path.Combine(folder, "files"));
        File.WriteAllText(Path.Combine(folder, "files", "try.jpg"), "<html>not here</html>");
        if (shown)
        {
            File.Copy(Fixture(served), Path.Combine(folder, "files", "try.jpg"), overwrite: true);
        }
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions { DataDirectory = folder });
        var host = MenuWithStoredGames();
        var holder = ExitPageImage.obj!;
        // The game was started without a server, so the picture's address is set by hand, and it
        // has to be set before LoadImage starts.
        ExitPageImage.linkToTryMeImageLink = server.BaseAddress + "/files/try.jpg";

        var routine = holder.StartCoroutine(holder.LoadImage());
        // Either message ends the wait. The bad picture leaves nothing on screen to wait for, so
        // the log is the sign that loading is over.
        Assert.True(await LiveGame.RunUntil(host, () => host.Log.Lines.Any(l => l.Text.Contains("exit pop-ups' picture", StringComparison.Ordinal)
            || l.Text.Contains("Exit image loaded", StringComparison.Ordinal))));

        Assert.Equal(shown, holder.img!.overrideSprite is not null);
        Assert.Equal(shown, holder.img2!.overrideSprite is not null);
        // A picture that was not taken leaves overrideSprite null, which counts as width 0 here;
        // the real one is 48 wide.
        Assert.Equal(shown ? 48 : 0, holder.img.overrideSprite?.texture.width ?? 0);
        _ = routine;
    }

    // Stands for a scene's own control that answers the back check.
    private sealed class BackProbe : Component
    {
        /// <summary>
        /// Nothing in the tests calls CheckBack itself, so the count rises only when the holder's
        /// Show reaches this component.
        /// </summary>
        public int checks;

        public void CheckBack() => checks++;
    }
}
