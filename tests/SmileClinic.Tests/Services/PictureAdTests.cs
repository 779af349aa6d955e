/*
 * Puts the picture ad on screen in a headless game at 720 pixels high and follows it to the menu
 * scene. Scene builds a canvas with an ImageLoader and a close button, and each test then gives
 * the loader an address on a local configuration server. One test waits for the texture, checks
 * where the button lies and taps it; the other makes the server send garbage and expects the menu
 * with no picture. Waiting goes through LiveGame.RunUntil, because the download finishes outside
 * the frame loop.
 */
using System.Numerics;
using SmileClinic.Ads;
using SmileClinic.ConfigServer;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Tests.Services;

/// <summary>The older full-screen picture ad: a real picture over HTTP, its close button at the top corner, then the menu.</summary>
[Collection(GameTestCollection.Name)]
public sealed class PictureAdTests
{
    /// <summary>
    /// Registers only "menu", so any other value of next names a scene that does not exist. The
    /// fields are set before the one frame runs, so the loader has its button and side by its first
    /// update.
    /// </summary>
    private static (HeadlessHost Host, ImageLoader Loader) Scene(int width, bool left, string next)
    {
        var host = TestHosts.New();
        host.Screen.Width = width;
        host.Screen.Height = 720;
        host.Scenes.Register("menu", h => _ = new GameObject(h, "Menu marker"));
        var canvas = Canvas.Create(host, "PictureAdLayer", 950);
        var loader = canvas.gameObject.AddComponent<ImageLoader>();
        loader.menuLevelName = next;
        loader.closeButtonIsLeftSide = left;
        var close = new GameObject(host, "Close", canvas.transform, isInterface: true);
        close.AddComponent<Image>();
        loader.closeBtn = close.AddComponent<Button>();
        host.RunFrame();
        return (host, loader);
    }

    [Theory]
    [InlineData(1280, false, "menu")]
    [InlineData(1920, false, "EnterUrMenupageName")]
    [InlineData(1280, true, "menu")]
    public async Task The_picture_fills_the_screen_under_its_close_button_which_goes_on_to_the_menu(int width, bool left, string next)
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        var (host, loader) = Scene(width, left, next);

        loader.loadImageForMenuAd(server.BaseAddress + "/files/ads/menu-ad.png", "com.smileclinic.toothtown");
        Assert.True(await LiveGame.RunUntil(host, () => loader.menuImg != null));

        Assert.Equal(960, loader.menuImg!.GetComponent<RawImage>()!.texture!.width);
        Assert.True(loader.closeBtn!.gameObject.activeInHierarchy);
        // A fifteenth of the width, 10 pixels below the top, a twelfth in from the side (screen y counts up).
        var size = width / 15;
        // At 1280 wide the size is 85 and the inset 106 in whole numbers, so on the right x is
        // 1174 and the expected centre is (1216.5, 667.5); on the left the centre is at 148.5.
        var x = left ? width / 12 : width - width / 12;
        var centre = host.InterfaceToScreen(loader.closeBtn.gameObject);
        Assert.Equal(new Vector2(x + size / 2f, 720 - (10 + size / 2f)), centre, new ToleranceComparer(1f));

        host.TapInterface(loader.closeBtn.gameObject);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == "menu", 30));
        Assert.False(loader.enabled && loader.menuImg != null);
        // An unknown scene name still ends at the menu, but leaves a log line; a valid name must
        // leave none.
        Assert.Equal(next != "menu", host.Log.Contains("does not exist"));
    }

    [Fact]
    public async Task A_picture_that_does_not_come_goes_straight_to_the_menu_with_a_line_that_says_why()
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        // The fault is set before the request, so the very first download already gets bytes that
        // are no picture.
        server.SetFault("/files/ads/menu-ad.png", new Fault(FaultMode.Garbage));
        var (host, loader) = Scene(1280, false, "menu");

        loader.loadImageForMenuAd(server.BaseAddress + "/files/ads/menu-ad.png", "com.smileclinic.toothtown");

        Assert.True(await LiveGame.RunUntil(host, () => host.Scenes.ActiveSceneName == "menu"));
        Assert.Null(loader.menuImg);
        Assert.True(host.Log.Contains("The picture ad from"));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values need equal hashes, so one
        /// constant serves for them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
