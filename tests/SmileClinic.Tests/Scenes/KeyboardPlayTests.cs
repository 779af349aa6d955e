using SmileClinic.Engine.Input;
using SmileClinic.Gameplay;
using SmileClinic.Tests.Frontend;
using SmileClinic.Tests.Gameplay;
using SmileClinic.Tests.Tools;
using SmileClinic.Tools.Autoplay;

namespace SmileClinic.Tests.Scenes;

/// <summary>The game played without a mouse: the big pointer steered by the arrow keys, held by Space, and Tab with Enter on the pages.</summary>
[Collection(SmileClinic.Tests.GameTestCollection.Name)]
public sealed class KeyboardPlayTests : IDisposable
{
    public KeyboardPlayTests() => GameStatics.Reset();

    public void Dispose()
    {
        ToolStatics.Reset();
        GameStatics.Reset();
    }

    [Theory]
    [InlineData(new[] { ToolSlots.Brush, ToolSlots.Drill, ToolSlots.PasteTube })]
    [InlineData(new[] { ToolSlots.Injection, ToolSlots.ToothRemover })]
    public void A_level_is_won_with_the_arrow_keys_and_Space_alone(int[] slots)
    {
        var level = ToolLevel.Load(slots);
        var player = Autoplayer.Attach(level.Host);
        player.throughKeys = true;
        var keysAllAlong = true;
        level.Host.FrameEnded += () => keysAllAlong &= level.Host.KeyPointer.Shown || level.Host.Time.FrameCount < 5;

        var ended = level.Host.RunUntil(() => player.LevelsWon == 1 || player.GaveUp, 400 * 60);

        Assert.True(ended, $"the level did not end: {player.Status}");
        Assert.True(player.LevelsWon == 1, $"the level was not won through the keys: {player.Status}, {player.GivenUpCount} goals given up");
        Assert.True(keysAllAlong, "the big pointer gave the pointer back to the mouse during play");
        Assert.True(level.Scene.CompletePage.activeSelf);
    }

    [Fact]
    public void Tab_reaches_the_menus_buttons_and_Enter_on_the_levels_button_opens_level_selection()
    {
        var host = MenuSceneHost.Open("menu");
        // The corner buttons slide in first.
        List<string> reachable = new();
        Assert.True(host.RunUntil(() => (reachable = host.KeyPointer.Focus.Reachable().Select(g => g.name).ToList()).Contains("SettingsButton"), 300),
            string.Join(", ", reachable));
        Assert.Contains("PlayBig", reachable);
        Assert.Contains("play", reachable);

        var visited = new List<string>();
        for (var i = 0; i < reachable.Count && host.KeyPointer.Focus.Focused?.name != "play"; i++)
        {
            host.PressKey(Key.Tab);
            visited.Add(host.KeyPointer.Focus.Focused!.name);
        }
        // Reading order: the big play button (middle row) comes before the corner buttons of the bottom row.
        Assert.True(visited.IndexOf("PlayBig") < visited.IndexOf("play"), string.Join(", ", visited));
        Assert.Equal("play", host.KeyPointer.Focus.Focused?.name);

        host.Input.SetKey(Key.Enter, true);
        host.RunFrames(3);
        host.Input.SetKey(Key.Enter, false);
        MenuSceneHost.AwaitScene(host, "LevelSelection");
    }
}
