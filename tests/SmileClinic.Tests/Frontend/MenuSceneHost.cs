using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Storage;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Tests.Gameplay;

namespace SmileClinic.Tests.Frontend;

/// <summary>Headless hosts with the game's scenes registered as the executable has them, and the steps the front-end tests share.</summary>
public static class MenuSceneHost
{
    /// <summary>The treatment scene; a bare stand-in is registered when the game does not have it yet.</summary>
    public const string InGame = "InGame";

    /// <summary>A host with every scene of the game, opened at <paramref name="scene"/> and run for one frame.</summary>
    public static HeadlessHost Open(string scene, string? dataDir = null, int unlocked = 0)
    {
        var host = TestHosts.New(dataDir);
        GameSetup.Register(host, new GameOptions { Headless = true, Scene = scene });
        if (!host.Scenes.Has(InGame))
        {
            host.Scenes.Register(InGame, h => _ = new GameObject(h, "Treatment stand-in"));
        }
        if (unlocked > 0)
        {
            PrefsArray.SetIntArray(host.Prefs, Menu.LevelStatsKey, Unlocked(unlocked));
        }
        host.Scenes.LoadNow(scene);
        host.RunFrame();
        return host;
    }

    /// <summary>A record of every level with the first <paramref name="count"/> open.</summary>
    public static int[] Unlocked(int count) => Enumerable.Range(0, LevelGenerator.LevelCount).Select(i => i < count ? 1 : 0).ToArray();

    /// <summary>Presses a world button at its centre and lets go, as a finger would.</summary>
    public static void TapWorld(HeadlessHost host, string name)
    {
        host.PressAtWorld(host.Get(name).transform.Position);
        host.RunFrames(2);
        host.Release();
    }

    /// <summary>Runs until the scene has changed (through the overlay or directly); fails with the scene it is stuck in.</summary>
    public static void AwaitScene(HeadlessHost host, string scene)
    {
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == scene, 30),
            $"Expected scene '{scene}', still in '{host.Scenes.ActiveSceneName}'.");
        host.RunFrame();
    }

    /// <summary>Runs a few frames and checks the scene did not change.</summary>
    public static void AssertStays(HeadlessHost host, string scene)
    {
        host.RunFrames(10);
        Assert.Equal(scene, host.Scenes.ActiveSceneName);
    }

    public static Vector3 LocalPosition(HeadlessHost host, string name) => host.Get(name).transform.LocalPosition;
}
