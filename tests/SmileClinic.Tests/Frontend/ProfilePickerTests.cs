using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Scenes.MainMenu;
using SmileClinic.Scenes.Profiles;

namespace SmileClinic.Tests.Frontend;

/// <summary>
/// "Who is playing?": a start with brothers and sisters asks before the menu, by pictures; the
/// playing child's picture goes on to the menu, another child's opens the game again for them, and
/// the menu's portrait button comes back to the pictures.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class ProfilePickerTests
{
    /// <summary>A household of <paramref name="children"/> whose grown-up has accepted the agreements (no login page on the way).</summary>
    private static string Household(int children, string? secondName = null)
    {
        var dir = TestHosts.NewDataDir();
        var host = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false }));
        for (var i = 1; i < children; i++)
        {
            host.Profiles.Add(Portraits.Ids[i], i == 1 ? secondName ?? "" : "");
        }
        LoginAgreements.Accept(host.Household);
        host.Quit();
        return dir;
    }

    /// <summary>Starts the game as the launcher does, and runs until it has settled on a scene of the start.</summary>
    private static (HeadlessHost Host, List<string> Scenes) Start(string dir, GameOptions options)
    {
        var host = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false, Guest = options.Kiosk }));
        var scenes = new List<string>();
        host.Scenes.SceneLoaded += scenes.Add;
        Assert.True(GameSetup.Start(host, options with { Headless = true }, out _));
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName is PickerScene.Name or MainMenuScene.Name || (options.Scene != GameSetup.DefaultScene && host.Time.FrameCount > 120), 900),
            $"the start stayed in '{host.Scenes.ActiveSceneName}'");
        // Every picture has popped in.
        host.RunSeconds(1.5f);
        return (host, scenes);
    }

    private static GameObject Picture(EngineHost host, int id) => host.FindIncludingInactive("Portrait " + id)!.transform.Find("Portrait")!.gameObject;

    [Fact]
    public void Only_a_plain_start_of_a_household_of_two_or_more_asks_who_is_playing()
    {
        var cases = new (string Why, int Children, GameOptions Options, bool Asks)[]
        {
            ("three children", 3, new GameOptions(), true),
            ("two children", 2, new GameOptions(), true),
            ("six children", 6, new GameOptions(), true),
            ("one child", 1, new GameOptions(), false),
            ("opened again for the child who picked", 3, new GameOptions { ProfileChosen = true }, false),
            ("a waiting room", 3, new GameOptions { Kiosk = true }, false),
            ("a scene asked for", 3, new GameOptions { Scene = "LevelSelection" }, false),
            ("a child named on the command line", 3, new GameOptions { Profile = 2 }, false),
        };
        foreach (var (why, children, options, asks) in cases)
        {
            var (host, scenes) = Start(Household(children), options);
            Assert.True(asks == scenes.Contains(PickerScene.Name), $"{why}: {string.Join(", ", scenes)}");
            if (asks)
            {
                // After the start-up and before the menu, one picture per child, the one who played last ringed.
                Assert.Equal(["Startup", "BaseScene", PickerScene.Name], scenes);
                var pictures = host.FindObjectOfType<ProfilePicker>()!.portraits;
                Assert.Equal(host.Profiles.Profiles.Select(p => p.Id), pictures.Select(p => p.Id));
                Assert.All(pictures, p => Assert.Equal(p.Id == host.Profile.Id, p.Button.transform.Find("Ring")!.gameObject.activeInHierarchy));
                Assert.All(pictures, p => Assert.True(LiveReach(host, p.Button.gameObject), $"{why}: picture {p.Id} cannot be tapped"));
            }
            else if (options.Scene == GameSetup.DefaultScene)
            {
                Assert.Equal(MainMenuScene.Name, host.Scenes.ActiveSceneName);
            }
            // The menu's way back to the pictures is there exactly when there are pictures to go back to.
            if (host.Scenes.ActiveSceneName == MainMenuScene.Name || asks)
            {
                Assert.True((children >= 2 && !options.Kiosk) == (host.Scenes.ActiveSceneName != MainMenuScene.Name
                    || host.FindIncludingInactive(MenuPortraitPiece.ButtonName) is not null), why);
            }
            host.Quit();
        }
    }

    private static bool LiveReach(HeadlessHost host, GameObject element) =>
        element.activeInHierarchy && host.Interface.Hit(host.InterfaceToScreen(element)) is { } hit && hit.transform.IsChildOf(element.transform);

    [Fact]
    public void The_playing_childs_picture_goes_on_to_the_menu_whose_portrait_button_comes_back_to_the_pictures()
    {
        var (host, _) = Start(Household(3), new GameOptions());
        var mine = Picture(host, host.Profile.Id);
        var sounds = 0;
        host.Audio.SoundStarted += (_, _) => sounds++;
        host.TapInterface(mine);
        host.RunFrames(3);
        // A sound and a bounce at once, before the game moves on.
        Assert.True(sounds >= 2, $"the tap and the choice should both sound ({sounds})");
        Assert.True(host.Tweens.IsTweening(mine.transform.Parent!.gameObject), "the chosen picture should bounce");
        MenuSceneHost.AwaitScene(host, MainMenuScene.Name);
        Assert.Null(host.NextProfile);
        Assert.False(host.QuitRequested);

        var back = host.Get(MenuPortraitPiece.ButtonName).transform.Find("Portrait")!.gameObject;
        Assert.Equal(host.Art.Sprite(Portraits.ArtOf(host.Profile.Portrait)), back.GetComponent<Image>()!.sprite);
        host.RunSeconds(1f);
        host.TapInterface(back);
        MenuSceneHost.AwaitScene(host, PickerScene.Name);
        Assert.NotNull(host.FindObjectOfType<ProfilePicker>());
    }

    [Theory]
    [InlineData("Tab and Enter")]
    [InlineData("one switch")]
    [InlineData("a resting pointer")]
    public void Another_childs_picture_reached_without_a_tap_quits_for_that_childs_profile(string how)
    {
        var (host, _) = Start(Household(3), new GameOptions());
        var third = host.Profiles.Profiles[2].Id;
        var target = Picture(host, third);
        var reachable = host.KeyPointer.Focus.Reachable();
        Assert.All(host.Profiles.Profiles, p => Assert.Contains(Picture(host, p.Id), reachable));
        switch (how)
        {
            case "Tab and Enter":
                for (var i = 0; i < reachable.Count && host.KeyPointer.Focus.Focused != target; i++)
                {
                    host.PressKey(Key.Tab);
                }
                Assert.Same(target, host.KeyPointer.Focus.Focused);
                host.Input.SetKey(Key.Enter, true);
                host.RunFrames(3);
                host.Input.SetKey(Key.Enter, false);
                break;
            case "one switch":
                // The ring moves on by itself; the switch presses when it rests on the picture.
                host.KeyPointer.Scan.Seconds = 0.5f;
                Assert.True(host.RunUntil(() => host.KeyPointer.Focus.Focused == target, 600), "the scanning ring never reached the picture");
                host.Input.SetKey(Key.Space, true);
                host.RunFrames(2);
                host.Input.SetKey(Key.Space, false);
                break;
            default:
                host.KeyPointer.Dwell.Seconds = 1f;
                host.PointerTo(host.InterfaceToScreen(target));
                break;
        }
        Assert.True(host.RunUntil(() => host.QuitRequested, 180), $"{how}: the game should quit for the other child");
        Assert.Equal(third, host.NextProfile);
    }
}
