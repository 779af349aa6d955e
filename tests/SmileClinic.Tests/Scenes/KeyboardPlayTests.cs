/*
 * Drives the game through the keyboard on a headless host and checks what the player sees of it.
 * Two tests let the autoplayer win levels with throughKeys set, then ask whether the level was won
 * and whether the big pointer stayed in charge. The other two open the menu and press keys
 * themselves: one follows the glove and the focus ring as input moves between arrows, Tab and
 * mouse, the other walks the focus with Tab and opens level selection with Enter.
 */
using SmileClinic.Autoplay;
using SmileClinic.Engine.Input;
using SmileClinic.Gameplay;
using SmileClinic.Tests.Frontend;
using SmileClinic.Tests.Gameplay;
using SmileClinic.Tests.Tools;

namespace SmileClinic.Tests.Scenes;

/// <summary>The game played without a mouse: the big pointer steered by the arrow keys, held by Space, and Tab with Enter on the pages.</summary>
public sealed class KeyboardPlayTests
{
    [Theory]
    [InlineData(new[] { ToolSlots.Brush, ToolSlots.Drill, ToolSlots.PasteTube })]
    [InlineData(new[] { ToolSlots.Injection, ToolSlots.ToothRemover })]
    public void A_level_is_won_with_the_arrow_keys_and_Space_alone(int[] slots)
    {
        var level = ToolLevel.Load(slots);
        var player = Autoplayer.Attach(level.Host);
        // Set before the first frame is run, so none of the autoplayer's moves go through the
        // mouse.
        player.throughKeys = true;
        var keysAllAlong = true;
        // The flag is and-ed after every frame, so a single frame without the big pointer spoils
        // it for good. Frames numbered below 5 are let off, as the pointer may not have appeared
        // yet.
        level.Host.FrameEnded += () => keysAllAlong &= level.Host.KeyPointer.Shown || level.Host.Time.FrameCount < 5;

        // 400 * 60 is 24,000 frames, or 400 game seconds at 60 frames a second. Giving up also
        // ends the wait, so a stuck run fails early with its status.
        var ended = level.Host.RunUntil(() => player.LevelsWon == 1 || player.GaveUp, 400 * 60);

        Assert.True(ended, $"the level did not end: {player.Status}");
        Assert.True(player.LevelsWon == 1, $"the level was not won through the keys: {player.Status}, {player.GivenUpCount} goals given up");
        Assert.True(keysAllAlong, "the big pointer gave the pointer back to the mouse during play");
        Assert.True(level.Scene.CompletePage.activeSelf);
    }

    [Fact]
    public void The_games_first_level_is_won_with_the_keys_story_and_all()
    {
        var host = TestHosts.New();
        // The scene is registered and loaded by hand with the intro left in, so the autoplayer has
        // to close the story through the keys as well.
        GameSetup.Register(host, new GameOptions { Headless = true, Scene = "InGame", Level = 0 });
        host.Scenes.LoadNow("InGame");
        var player = Autoplayer.Attach(host);
        player.throughKeys = true;

        var ended = host.RunUntil(() => player.LevelsWon == 1 || player.GaveUp, 400 * 60);

        Assert.True(ended && player.LevelsWon == 1, $"level 1 was not won through the keys: {player.Status}");
        Assert.True(host.KeyPointer.Shown);
    }

    [Fact]
    public void The_glove_points_at_the_pointer_the_ring_surrounds_the_focus_and_the_mouse_hides_both()
    {
        var host = MenuSceneHost.Open("menu");
        host.RunFrames(120);
        var glove = host.Get("Glove");
        var ring = host.Get("Focus Ring");
        Assert.False(glove.activeInHierarchy);

        // Steering with an arrow key must bring out the glove alone; the ring belongs to the
        // focus, which Tab moves later in this test.
        host.Input.SetKey(Key.Left, true);
        host.RunFrames(10);
        host.Input.SetKey(Key.Left, false);
        host.RunFrame();
        Assert.True(glove.activeInHierarchy);
        Assert.False(ring.activeInHierarchy);
        // The fingertip, a fraction of the way into the picture from its top left, is on the pointer.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        // The corners come as bottom left, top left, top right, bottom right, which is why index 1
        // is the top left and 0 and 2 give height and width.
        glove.rectTransform!.GetWorldCorners(corners);
        var topLeft = new System.Numerics.Vector2(corners[1].X, corners[1].Y);
        var size = new System.Numerics.Vector2(corners[2].X - corners[1].X, corners[1].Y - corners[0].Y);
        // Canvas y grows upwards while the fingertip is measured down from the top, hence the
        // minus. A fraction of 0.25 on a picture 100 high means 25 units below its top edge.
        var tip = topLeft + new System.Numerics.Vector2(SmileClinic.Motion.KeyPointerView.Fingertip.X * size.X, -SmileClinic.Motion.KeyPointerView.Fingertip.Y * size.Y);
        // The pointer is held in screen coordinates and the glove's corners in canvas ones, so it
        // is converted before the two are compared.
        var pointer = host.Interface.ScreenToCanvas(host.Input.PointerPosition);
        Assert.True(System.Numerics.Vector2.Distance(tip, pointer) < 1f, $"fingertip {tip}, pointer {pointer}");

        var sounds = host.Audio.OneShotCount;
        host.PressKey(Key.Tab);
        Assert.True(host.Audio.OneShotCount > sounds, "a focus step should sound a soft pop");
        host.RunFrames(30);
        Assert.True(ring.activeInHierarchy);
        Assert.True(host.KeyPointer.Focus.TryFocusedRect(out var min, out var max));
        var shown = ring.GetComponentsInChildren<SmileClinic.Engine.Interface.Image>().Where(i => i.gameObject.activeInHierarchy).ToArray();
        Assert.NotEmpty(shown);
        foreach (var image in shown)
        {
            // Every visible part of the ring stands outside the focused thing's rectangle.
            image.rectTransform.GetWorldCorners(corners);
            var a = host.InterfacePointToScreen(new System.Numerics.Vector2(corners[0].X, corners[0].Y));
            var b = host.InterfacePointToScreen(new System.Numerics.Vector2(corners[2].X, corners[2].Y));
            // A part passes when it reaches across the focused rectangle's full width or its full
            // height. For a focus from x = 100 to 200, a strip from 95 to 205 passes whatever its
            // height. Min and Max are needed because the conversion to the screen may swap which
            // corner is the lower.
            Assert.True(System.Numerics.Vector2.Min(a, b).X <= min.X && System.Numerics.Vector2.Max(a, b).X >= max.X
                || System.Numerics.Vector2.Min(a, b).Y <= min.Y && System.Numerics.Vector2.Max(a, b).Y >= max.Y, $"{image.name} at {a}..{b} inside {min}..{max}");
        }

        // A move of three pixels is enough to hand control back to the mouse.
        host.PointerTo(host.Input.PointerPosition + new System.Numerics.Vector2(3, 0));
        host.RunFrame();
        Assert.False(glove.activeInHierarchy);
        Assert.False(ring.activeInHierarchy);
    }

    [Fact]
    public void Tab_reaches_the_menus_buttons_and_Enter_on_the_levels_button_opens_level_selection()
    {
        var host = MenuSceneHost.Open("menu");
        // The corner buttons slide in first.
        List<string> reachable = new();
        // The condition refills the list on each check, so after the wait it holds what was
        // reachable in the frame when the settings button arrived.
        Assert.True(host.RunUntil(() => (reachable = host.KeyPointer.Focus.Reachable().Select(g => g.name).ToList()).Contains("SettingsButton"), 300),
            string.Join(", ", reachable));
        Assert.Contains("PlayBig", reachable);
        Assert.Contains("play", reachable);

        var visited = new List<string>();
        // One Tab for each reachable control is the limit, so a focus that never gets to "play"
        // ends the loop and fails the check below instead of hanging.
        for (var i = 0; i < reachable.Count && host.KeyPointer.Focus.Focused?.name != "play"; i++)
        {
            host.PressKey(Key.Tab);
            visited.Add(host.KeyPointer.Focus.Focused!.name);
        }
        // Reading order: the big play button (middle row) comes before the corner buttons of the bottom row.
        Assert.True(visited.IndexOf("PlayBig") < visited.IndexOf("play"), string.Join(", ", visited));
        Assert.Equal("play", host.KeyPointer.Focus.Focused?.name);

        // Enter is held for three frames and then let go, giving the button a full press and
        // release.
        host.Input.SetKey(Key.Enter, true);
        host.RunFrames(3);
        host.Input.SetKey(Key.Enter, false);
        MenuSceneHost.AwaitScene(host, "LevelSelection");
    }
}
