using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;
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
        var host = TestHosts.New(frameTime: frameTime);
        var scene = TreatmentScene.Load(host, new TreatmentOptions { StartTray = false });
        host.RunFrame();
        return new ToolBench(host, scene);
    }

    /// <summary>A live tool of a slot, resting at a world point.</summary>
    public GameObject Tool(int slot, Vector3 at, bool tissueBox = true) => Host.Build(() => ToolKit.Tool(Host, slot, null, at, tissueBox));

    public T Tool<T>(int slot, Vector3 at) where T : class =>
        Tool(slot, at).GetComponentInChildren<T>() ?? throw new InvalidOperationException($"Tool {slot} has no {typeof(T).Name}.");

    /// <summary>Where a tool's tip touches the patient (z 0) while the tool rests.</summary>
    public static Vector3 TipOf(GameObject tool) => ToolKit.TipOf(tool);

    /// <summary>Where the tip of the tool carrying <paramref name="part"/> touches the patient.</summary>
    public static Vector3 TipOf(Component part) => ToolKit.TipOf(part.GetComponentInParent<DragObjectBase>()!.gameObject);

    public DeseaseType Ailment(DeseaseType.ThisType kind, Vector3 at, int strength = 150, string? name = null) =>
        Host.Build(() => ToolKit.Ailment(Host, kind, at, strength, name));

    /// <summary>
    /// The finger's world point that brings the tip of a resting tool, picked up at its centre, onto
    /// <paramref name="aim"/> once it hangs above the finger at its held size.
    /// </summary>
    public static Vector3 FingerFor(GameObject tool, Vector3 aim)
    {
        var growth = tool.GetComponent<HeldToolLook>()?.heldGrowth ?? 1f;
        var tip = TipOf(tool) - (tool.transform.Position with { Z = 0f });
        return aim - (tip * growth) - new Vector3(0f, DragObjectBase.HoldLift, 0f);
    }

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
