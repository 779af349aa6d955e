using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Motion;
using SmileClinic.Services;

namespace SmileClinic.Scenes.MainMenu;

/// <summary>The menu's trophy (achievements) and podium (leaderboard) buttons, big and gently bouncing in the top right corner.</summary>
public static class GameServicesButtons
{
    public const float Diameter = 116f;

    public static void Build(EngineHost host, GameContext game)
    {
        var layer = UiBuilder.Canvas(host, "GameServicesButtons", 10);
        // In the window's own corner at every shape, and as big beside the menu's art on a tall one.
        layer.fit = Engine.Interface.CanvasFit.WindowTurning;
        var canvas = layer.transform;
        var audio = WorldBuilder.Audio(host, "GameServicesButtonClicks");
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        Button(canvas, "AchievementsButton", "ui/icon-trophy", new Vector2(-90, -75), 0f, audio, click, () => PluginManager.Instance?.ShowAcheivments());
        Button(canvas, "LeaderboardButton", "ui/icon-podium", new Vector2(-215, -75), 0.4f, audio, click, () => PluginManager.Instance?.ShowLeaderboard());
    }

    // The holder bounces, the button inside squeezes on press: the two never share one scale.
    private static void Button(Transform canvas, string name, string icon, Vector2 at, float phase, AudioSource audio, AudioClip? click, Action onClick)
    {
        var holder = UiBuilder.Element(canvas, name, UiBuilder.TopRight, at, new Vector2(Diameter, Diameter));
        var pulse = holder.AddComponent<Pulsing>();
        pulse.amount = 0.05f;
        pulse.period = 1.6f + phase;
        var button = UiBuilder.RoundButton(holder.transform, "Button", icon, UiBuilder.Centre, Vector2.Zero, Diameter, audio, click);
        button.onClick.AddListener(onClick);
    }
}
