using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Headless;
using SmileClinic.Gameplay;
using SmileClinic.Tests.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>
/// A treatment scene (level controller, goal panel, sound player, lamp, water display) with no
/// level laid out, for trying one tool at a time on ailments placed by the test. Frames last one
/// physics step (0.02 s), so each frame is exactly one treatment step while a tip touches.
/// </summary>
public sealed class ToolBench
{
    private ToolBench(HeadlessHost host, TreatmentScene scene)
    {
        Host = host;
        Scene = scene;
    }

    public HeadlessHost Host { get; }

    public TreatmentScene Scene { get; }

    public static ToolBench Open(float frameTime = 0.02f)
    {
        ToolStatics.Reset();
        var host = TestHosts.New(frameTime: frameTime);
        var scene = TreatmentScene.Load(host, new TreatmentOptions { StartTray = false });
        host.RunFrame();
        return new ToolBench(host, scene);
    }

    /// <summary>A live tool of a slot, resting at a world point.</summary>
    public GameObject Tool(int slot, Vector3 at, bool tissueBox = true) => Host.Build(() => ToolKit.Tool(Host, slot, null, at, tissueBox));

    public T Tool<T>(int slot, Vector3 at) where T : class =>
        Tool(slot, at).GetComponentInChildren<T>() ?? throw new InvalidOperationException($"Tool {slot} has no {typeof(T).Name}.");

    /// <summary>Where a tool resting at <paramref name="at"/> has its tip.</summary>
    public static Vector3 TipOf(Vector3 at) => new(at.X + ToolKit.TipOffset.X, at.Y + ToolKit.TipOffset.Y, 0f);

    public DeseaseType Ailment(DeseaseType.ThisType kind, Vector3 at, int strength = 150, string? name = null) =>
        Host.Build(() => ToolKit.Ailment(Host, kind, at, strength, name));

    /// <summary>Presses a tool's picking box at its centre (the tip is elsewhere).</summary>
    public void Press(GameObject tool) => Host.PressAtWorld(tool.transform.Position);

    /// <summary>Moves the held pointer to a world point over a number of frames.</summary>
    public void DragTo(Vector3 world, int frames = 1) =>
        Host.DragAlongScreen(new[] { Host.Input.PointerPosition, Host.WorldToScreen(world) }, frames);

    public Vector3 PointerWorld()
    {
        var p = Host.MainCamera!.ScreenToWorldPoint(Host.Input.PointerPosition, 0f);
        return new Vector3(p.X, p.Y, 0f);
    }
}
