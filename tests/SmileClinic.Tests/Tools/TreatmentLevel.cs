using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>A treatment level on a headless host with its story closed, and the world-to-screen mapping a finger needs.</summary>
internal static class TreatmentLevel
{
    public const float FrameTime = 1f / 50f;

    public static HeadlessHost Start(int level)
    {
        var host = TestHosts.New(frameTime: FrameTime);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = InGameScene.Name, Level = level, SkipIntro = true }, out _));
        var manager = LevelsManager.Instance!;
        Assert.True(host.RunUntil(() => manager.targetPop == null || !manager.targetPop.activeInHierarchy, 600), "the story pop-up did not close");
        return host;
    }

    public static Vector2 ToScreen(HeadlessHost host, Vector2 world) => host.MainCamera!.WorldToScreenPoint(new Vector3(world, 0f));

    /// <summary>What is left to treat: one number that changes with any step of any goal.</summary>
    public static float Left() => LevelView.LiveGoals().Sum(a => 1000f + a.myStrength);

    /// <summary>Moves a held (or hovering) pointer to a screen point over some frames.</summary>
    public static void Glide(HeadlessHost host, Vector2 from, Vector2 to, bool held, int frames = 25)
    {
        for (var i = 1; i <= frames; i++)
        {
            host.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), held);
            host.RunFrames(1);
        }
    }

    public static void Tap(HeadlessHost host, Vector2 at)
    {
        host.Input.SetPointer(at, false);
        host.RunFrames(1);
        host.Input.SetPointer(at, true);
        host.RunFrames(2);
        host.Input.SetPointer(at, false);
        host.RunFrames(1);
    }
}
