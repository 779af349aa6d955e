using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Tests;

/// <summary>
/// Fresh headless hosts for tests: each gets its own data folder, a quiet log and a new game's
/// session, so the parts a test builds by hand start as in a new game (setting the game up on the
/// host starts another).
/// </summary>
public static class TestHosts
{
    // Every test's folder sits in this run's folder, which is removed when the run ends.
    private static readonly SmileClinic.Scratch.ScratchFolders Scratch = SmileClinic.Scratch.ScratchFolders.ForThisProcess("smileclinic-tests");

    public static string NewDataDir() => Scratch.New();

    public static HeadlessHost New(string? dataDir = null, int seed = 1, float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = dataDir ?? NewDataDir(), Seed = seed, LogToConsole = false, LogToFile = false }), frameTime);
        GameSession.Begin(host);
        return host;
    }

    /// <summary>A host with a main camera at the origin (10 units tall, 1280 x 720 pixels).</summary>
    public static HeadlessHost WithCamera(string? dataDir = null)
    {
        var host = New(dataDir);
        var cam = new GameObject(host, "Main Camera") { tag = "MainCamera" };
        cam.transform.Position = new System.Numerics.Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        return host;
    }
}
