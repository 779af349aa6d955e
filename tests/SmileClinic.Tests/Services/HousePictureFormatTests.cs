/*
 * Copies the sample server's folder, replaces its house pictures with one fixture, and starts the
 * game against that copy. The test then follows the pictures in the order the game shows them: the
 * menu ad, the exit page's texture once the menu is reached, and the slider's pages after a click
 * on its icon. The fixtures are recognised by their size, 48 by 32, so a texture of that width
 * shows that the picture was really decoded.
 */
using SmileClinic.Ads;
using SmileClinic.ConfigServer;
using SmileClinic.Engine.Interface;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>
/// The house pictures come in the forms picture servers send (a JPEG under the configured ".jpg"
/// names, palette, 16-bit and interlaced PNGs): the menu ad, the slider and the exit page show them.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class HousePictureFormatTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Pictures", name);

    /// <summary>The sample server's folder, with every house picture in <paramref name="form"/> and the documents naming ".jpg" files.</summary>
    private static string ServerFolder(string form)
    {
        var folder = TestHosts.NewDataDir();
        foreach (var file in Directory.GetFiles(ConfigServerOptions.SampleDirectory, "*", SearchOption.AllDirectories))
        {
            // Keeps each file's place below the sample folder, and the directory is made first
            // because File.Copy does not create it.
            var copy = Path.Combine(folder, Path.GetRelativePath(ConfigServerOptions.SampleDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var picture = File.ReadAllBytes(Fixture(form));
        // The bytes go under a .jpg name whatever their form, so with "deep.png" the game asks for
        // a .jpg and receives a PNG.
        File.WriteAllBytes(Path.Combine(folder, "files", "ads", "menu-ad.jpg"), picture);
        File.WriteAllBytes(Path.Combine(folder, "files", "ads", "exit-game.jpg"), picture);
        foreach (var slide in Directory.GetFiles(Path.Combine(folder, "files", "slider"), "*_L.jpg"))
        {
            File.WriteAllBytes(slide, picture);
        }
        foreach (var icon in Directory.GetFiles(Path.Combine(folder, "files", "slider"), "*_I.png"))
        {
            // The icons keep their .png names and get PNG data in all four cases: the JPEG case
            // falls back to "palette.png", the others use their own form.
            File.Copy(Fixture(form.EndsWith(".png", StringComparison.Ordinal) ? form : "palette.png"), icon, overwrite: true);
        }
        // The documents must name the new files, or the game would go on asking for the sample's
        // .png pictures. The request check in the test confirms that the .jpg name was used.
        foreach (var (document, from, to) in new[] { ("common.json", "menu-ad.png", "menu-ad.jpg"), ("base.json", "exit-game.png", "exit-game.jpg") })
        {
            var path = Path.Combine(folder, document);
            File.WriteAllText(path, File.ReadAllText(path).Replace(from, to, StringComparison.Ordinal));
        }
        return folder;
    }

    [Theory]
    [InlineData("photo.jpg")]
    [InlineData("palette.png")]
    [InlineData("deep.png")]
    [InlineData("interlaced.png")]
    public async Task The_menu_ad_the_slider_and_the_exit_page_show_their_picture(string form)
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions { DataDirectory = ServerFolder(form) });
        var data = TestHosts.NewDataDir();
        var host = LiveGame.Host(data);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));

        Assert.True(await LiveGame.RunUntil(host, () => MenuAdHandler_Morvane.Instance is { MenuAd.activeSelf: true }, closeMenuAd: false),
            form + ": the menu ad's picture was not shown");
        Assert.Equal((48, 32), (MenuAdHandler_Morvane.Instance!.menuAdTexture!.width, MenuAdHandler_Morvane.Instance.menuAdTexture.height));
        Assert.Contains(server.Requests, r => r.EndsWith("/files/ads/menu-ad.jpg", StringComparison.Ordinal));

        // Unlike the wait above, this one does not ask for the ad to be left open, so the game can
        // go on to the menu. The slider's files and the exit picture arrive on their own time, so
        // all three conditions are awaited together.
        Assert.True(await LiveGame.RunUntil(host, () => host.Scenes.ActiveSceneName == "menu"
            && GameDataHandler.Instance?.GameData?.miniMoregamesVersion == 1 && PluginManager.Instance?.gameExitTexture is not null),
            form + ": the slider's files or the exit page's picture were not taken");
        Assert.Equal(48, PluginManager.Instance!.gameExitTexture!.width);

        var slider = SliderMenuAdHandler.Instance!;
        Assert.True(await LiveGame.RunUntil(host, () => slider.SliderMenuAdIcon!.gameObject.activeInHierarchy), form + ": no icon");
        slider.OnIconClick();
        host.RunFrames(3);
        var pages = SliderView_Morvane.Instance!.items;
        Assert.Equal(3, pages.Count);
        // Pages that are not in view may be inactive, so the search includes them; a page without
        // a texture gives null, which fails against 48.
        Assert.All(pages, page => Assert.Equal(48, page.gameObject.GetComponentInChildren<RawImage>(includeInactive: true)!.texture?.width));
    }
}
