using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// Playing without a hand that can hold or click: "Switch play" (the focus ring moves on by itself
/// and one switch presses) and "Dwell press" (a resting pointer presses), as the grown-up set them.
/// The engine's key pointer does the pressing; this gives it the stored choices, lets a resting
/// pointer let go of a carried tool anywhere, and carries a tool the switch picked up along the
/// treatment's useful moves, so the switch only has to say when to let go.
/// </summary>
public sealed class PressAccess : HostedComponent
{
    /// <summary>How fast a tool picked by the switch travels to its work, in interface units a second.</summary>
    public const float TravelSpeed = 520f;

    /// <summary>The small circle it works in once there (brushing, tugging), in interface units.</summary>
    public const float WorkCircle = 14f;

    /// <summary>The grown-up's choices of seconds, for both (0 = off).</summary>
    public static IReadOnlyList<int> Choices { get; } = [0, 1, 2, 3];

    private float _turn;

    /// <summary>Gives the engine's key pointer the stored choices.</summary>
    public static void Apply(EngineHost host)
    {
        var keys = host.KeyPointer;
        keys.Dwell.Seconds = Math.Max(0, PrefKeys.DwellSeconds.GetInt(host.Prefs));
        keys.Scan.Seconds = Math.Max(0, PrefKeys.SwitchScanSeconds.GetInt(host.Prefs));
        keys.Dwell.PressAnywhere ??= () => PressMeansSomethingAnywhere(host);
    }

    /// <summary>
    /// A carried tool is let go wherever a press lands, a parked syringe pulls at a tap anywhere, and
    /// a carried microscope too, and the dark room's lamp switch has no button of its own: a resting pointer presses for these too.
    /// </summary>
    public static bool PressMeansSomethingAnywhere(EngineHost host) =>
        ToolsState.Current.Carried != null || TreatmentPlanner.WaitingForTap() is not null || TreatmentPlanner.LampSwitchPoint() is not null
        || host.FindObjectOfType<MicroScope>() is { Picked: true };

    /// <summary>Stores one choice and applies it at once.</summary>
    public static void Set(EngineHost host, PrefKey key, int seconds)
    {
        host.Prefs.SetInt(key.Name, Math.Max(0, seconds));
        Apply(host);
    }

    protected override void Awake() => Apply(Host);

    protected override void Update()
    {
        var keys = Host.KeyPointer;
        if (keys.Scan.Seconds <= 0f || Host.MainCamera is not { } cam)
        {
            return;
        }
        if (MicroscopeOnItsWay(Host) is { } inner)
        {
            // The microscope picked by the switch looks for the hidden things by itself.
            keys.Steer(Travel(keys.Shown ? keys.Position : Input.PointerPosition, cam.WorldToScreenPoint(new Vector3(inner, 0f))));
            return;
        }
        if (ToolsState.Current.Carried is not { Picked: true } carried)
        {
            // A press that is not on a thing of its own: the dark room's lamp switch, or the tap
            // anywhere that pulls a parked syringe's plunger. The pointer waits there for the switch.
            if (TreatmentPlanner.LampSwitchPoint() is { } lamp)
            {
                keys.Steer(cam.WorldToScreenPoint(new Vector3(lamp, 0f)));
            }
            else if (TreatmentPlanner.WaitingForTap() is not null && EmptySpot() is { } empty)
            {
                keys.Steer(empty);
            }
            return;
        }
        var move = UsefulMoveFor(carried);
        if (move is null)
        {
            // Nothing left for this tool: it stays in the hand until the switch lets it go.
            return;
        }
        var scale = Host.Screen.InterfaceScale;
        var from = keys.Shown ? keys.Position : Input.PointerPosition;
        if (carried.GetComponentInChildren<Remover>() is { IsHolding: true })
        {
            // The pliers have the bit: they wait for the switch to let go.
            keys.Steer(from);
            return;
        }
        // The paste goes on once per touch: the tube waits at home while its blob fades.
        var away = carried.GetComponentInChildren<PasteTube>() is { } tube && tube.cloneObject != null;
        var aim = cam.WorldToScreenPoint(new Vector3(away ? move.From : Settled(carried, move, cam, from), 0f));
        var still = away || move.Use is ToolUse.ParkAndTap or ToolUse.Extract;
        var toAim = aim - from;
        var step = TravelSpeed * scale * Time.UnscaledDeltaTime;
        Vector2 next;
        if (toAim.Length() > (still ? step : (WorkCircle * scale) + step))
        {
            next = from + (toAim / toAim.Length() * step);
        }
        else if (still)
        {
            // A syringe parks, the tooth pliers grip: they keep still on the spot.
            next = aim;
        }
        else
        {
            // Arrived: it works round the aim, as a child's hand scrubs or tugs.
            _turn += Time.UnscaledDeltaTime * 6f;
            next = aim + (new Vector2(MathF.Cos(_turn), MathF.Sin(_turn)) * WorkCircle * scale);
        }
        keys.Steer(next);
        Host.Pacing.KeepSmooth(0.5f);
    }

    // Somewhere a tap reaches nothing: above the patient, else beside it.
    private Vector2? EmptySpot()
    {
        var s = Host.Screen;
        Span<Vector2> spots = [new(s.Width * 0.5f, s.Height * 0.94f), new(s.Width * 0.06f, s.Height * 0.5f), new(s.Width * 0.94f, s.Height * 0.5f)];
        foreach (var spot in spots)
        {
            if (Host.Pointer.Pick(spot) is null)
            {
                return spot;
            }
        }
        return null;
    }

    /// <summary>Where a microscope picked up by a tap is to be taken (the inner view), while its lens is still out; else null.</summary>
    public static Vector2? MicroscopeOnItsWay(EngineHost host)
    {
        var lens = host.FindObjectOfType<MicroTool>();
        if (lens == null || lens.GetComponentInParent<MicroScope>() is not { Picked: true })
        {
            return null;
        }
        var inner = host.Find(MicroTool.TargetName);
        if (inner == null)
        {
            return null;
        }
        return inner.GetComponent<Engine.Physics.Collider>() is { } volume ? LevelView.CentreOf(volume) : new Vector2(inner.transform.Position.X, inner.transform.Position.Y);
    }

    // The plan puts the tip on the ailment for a tool lifted at its middle; the switch lifts it
    // wherever the ring's middle was, so a tool that must sit exactly (a syringe, the tooth pliers)
    // is put right, once there, by where its tip really is.
    private static Vector2 Settled(DragObjectBase carried, PlannedMove move, Engine.Drawing.Camera cam, Vector2 fingerScreen)
    {
        var finger = cam.ScreenToWorldPoint(fingerScreen, 0f);
        var flat = new Vector2(finger.X, finger.Y);
        var body = new Vector2(carried.transform.Position.X, carried.transform.Position.Y);
        if (move.Use is not (ToolUse.ParkAndTap or ToolUse.Extract) || LevelView.TipOf(carried.gameObject) is not { } tip
            || Vector2.Distance(flat, move.To) > 1.5f)
        {
            return move.To;
        }
        // The tip hangs off the finger as the body does, and the body follows the finger closely.
        var tipOffset = LevelView.CentreOf(tip) - body;
        var bodyOffset = body - flat;
        return LevelView.AimOf(move.Target) - tipOffset - bodyOffset;
    }

    private Vector2 Travel(Vector2 from, Vector2 to)
    {
        var way = to - from;
        var step = TravelSpeed * Host.Screen.InterfaceScale * Time.UnscaledDeltaTime;
        return way.Length() <= step ? to : from + (way / way.Length() * step);
    }

    /// <summary>The planner's next move for the tool carried now, or null when nothing is left for it.</summary>
    public static PlannedMove? UsefulMoveFor(DragObjectBase carried) => TreatmentPlanner.Next(goal => !Serves(carried, goal));

    // The carried tool is the goal's tool, or a copy from the dispenser that is.
    private static bool Serves(DragObjectBase carried, DeseaseType goal)
    {
        var tool = LevelView.ToolFor(goal.myType);
        if (tool == null)
        {
            return false;
        }
        if (tool == carried.gameObject)
        {
            return true;
        }
        return carried.ImClone && tool.GetComponent<DragObjectBase>() is { ShouldClone: true };
    }
}
