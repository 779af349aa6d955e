using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// The idle hint of a treatment level: when nothing has been achieved and nothing touched for
/// <see cref="idleSeconds"/>, a soft see-through hand shows the next useful move once (it presses
/// the tool that serves a live goal, a ghost of the tool lifts with it, glides to the ailment and
/// works there, then the hand lets go and fades), and the wait starts again; a syringe parked on a
/// bubble gets a hand tapping it instead, and so does the lamp's switch while a lamp level is dark.
/// The move comes from <see cref="TreatmentPlanner"/>. The hint has no collider and never moves a real tool; a touch,
/// a press or a moved pointer ends it at once. <see cref="PrefKeys.IdleHint"/> switches it off.
/// </summary>
public sealed class IdleHint : HostedComponent
{
    /// <summary>Seconds the hand takes to appear over the tool.</summary>
    public const float AppearSeconds = 0.45f;

    /// <summary>Seconds of the press on the tool (the ghost tool lifts).</summary>
    public const float PressSeconds = 0.35f;

    /// <summary>Seconds of the glide to the ailment.</summary>
    public const float GlideSeconds = 1.4f;

    /// <summary>Seconds the hand works the tool on the ailment.</summary>
    public const float WorkSeconds = 0.9f;

    /// <summary>Seconds the hand takes to let go and fade.</summary>
    public const float LiftSeconds = 0.5f;

    /// <summary>Seconds of one whole showing.</summary>
    public const float ShowSeconds = AppearSeconds + PressSeconds + GlideSeconds + WorkSeconds + LiftSeconds;

    /// <summary>Screen pixels the pointer may drift in a frame without counting as a touch.</summary>
    public const float StillPixels = 2f;

    /// <summary>Game seconds without progress or touch before the hand shows.</summary>
    public float idleSeconds = 8f;

    /// <summary>How much bigger a held tool is drawn than on the shelf (the ghost and the aim follow it).</summary>
    public float heldGrowth = 1f;

    /// <summary>The hand's picture, its fingertip at <see cref="fingertip"/> from the picture's middle.</summary>
    public Sprite? handSprite;

    /// <summary>World offset of the fingertip from the middle of <see cref="handSprite"/>.</summary>
    public Vector2 fingertip;

    /// <summary>The ghost tool draws from this order up; the hand above it.</summary>
    public int sortingOrder = 300;

    /// <summary>Opacity of the hand at its fullest.</summary>
    public float handAlpha = 0.8f;

    /// <summary>Opacity of the ghost tool at its fullest.</summary>
    public float ghostAlpha = 0.45f;

    private const float HandDepth = -11f;
    private const float WorkRadius = 0.12f;

    private GameObject? _hand;
    private SpriteRenderer? _handPicture;
    private GameObject? _ghost;
    private readonly List<SpriteRenderer> _ghostParts = new();
    private Vector2 _ghostOffset;
    private float _idle;
    private float _shownFor = -1f;
    private float _progressSeen = float.NaN;

    /// <summary>True when the showing is a tap at <see cref="TapPoint"/> (no tool is carried).</summary>
    public bool TapOnly => TapPoint != null;

    /// <summary>Where the hand taps (the lamp's switch, a parked syringe), or null when it carries a tool.</summary>
    public Vector2? TapPoint { get; private set; }

    /// <summary>True while the hand is showing a move.</summary>
    public bool IsShowing => _shownFor >= 0f;

    /// <summary>The move shown now, or the last one shown.</summary>
    public PlannedMove? Move { get; private set; }

    /// <summary>Showings begun since the level started.</summary>
    public int TimesShown { get; private set; }

    /// <summary>Where the fingertip is now, in world units.</summary>
    public Vector2 Fingertip { get; private set; }

    /// <summary>Game seconds since the last touch or progress.</summary>
    public float IdleFor => _idle;

    /// <summary>True when the preference lets the hint show.</summary>
    public bool Allowed => PrefKeys.IdleHint.GetInt(Host.Prefs) != 0;

    protected override void Update()
    {
        if (!Allowed || !PlayIsOn() || Touched() || Progressed())
        {
            Stop();
            return;
        }
        if (!IsShowing)
        {
            _idle += Time.DeltaTime;
            if (_idle >= idleSeconds)
            {
                Begin();
            }
            return;
        }
        _shownFor += Time.DeltaTime;
        if (_shownFor >= ShowSeconds || (Move != null && (Move.Tool.IsDestroyed || Move.Target == null)))
        {
            Stop();
            return;
        }
        Pose(_shownFor);
    }

    /// <summary>Hides the hand and starts the wait again.</summary>
    public void Stop()
    {
        _idle = 0f;
        _shownFor = -1f;
        if (_hand != null)
        {
            _hand.SetActive(false);
        }
        if (_ghost != null)
        {
            _ghost.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        Destroy(_hand);
        Destroy(_ghost);
    }

    // Play is on while a level is under way with no pop-up over it and no tool in the hand.
    private static bool PlayIsOn()
    {
        var tracker = WinConditions.instance;
        var manager = LevelsManager.Instance;
        if (tracker == null || LevelView.IsWon() || (manager != null && manager.targetPop != null && manager.targetPop.activeInHierarchy))
        {
            return false;
        }
        var tray = ToolsManager.instance;
        if (tray == null)
        {
            return false;
        }
        foreach (var tool in tray.toShow)
        {
            if (tool != null && tool.GetComponent<DragObjectBase>() is { } drag && drag.hits)
            {
                return false;
            }
        }
        return true;
    }

    private bool Touched() =>
        Input.PointerHeld || Input.PointerPressed || Input.PointerReleased || Input.PointerDelta.LengthSquared() > StillPixels * StillPixels;

    // Progress is any change in what is left to treat: an ailment weaker, one gone, one new. Read
    // from the tracker's own list (kept by its recounts), so the check allocates nothing.
    private bool Progressed()
    {
        var left = 0f;
        var tracker = WinConditions.instance;
        foreach (var a in tracker != null ? tracker.allThings : Array.Empty<DeseaseType>())
        {
            if (a != null && !a.IsBeingRemoved)
            {
                left += 1000f + a.myStrength;
            }
        }
        var changed = !float.IsNaN(_progressSeen) && left != _progressSeen;
        _progressSeen = left;
        return changed;
    }

    private void Begin()
    {
        // The lamp first (a dark room), then a syringe waiting for its tap, then a tool for a goal.
        var lamp = TreatmentPlanner.LampSwitchPoint();
        var waiting = lamp == null ? TreatmentPlanner.WaitingForTap() : null;
        var move = lamp == null ? waiting ?? TreatmentPlanner.Next(heldGrowth: heldGrowth) : null;
        if (lamp == null && move == null)
        {
            _idle = 0f;
            return;
        }
        Move = move;
        TapPoint = lamp ?? waiting?.From;
        TimesShown++;
        _shownFor = 0f;
        BuildHand();
        if (move != null && !TapOnly)
        {
            BuildGhost(move);
        }
        Debug.Debug(move == null ? "Hint: showing the lamp's switch." : $"Hint: showing {move.Tool.name} on {move.Target.name} ({move.Target.myType}).");
        Pose(0f);
    }

    // The hand's path: appear over the tool, press, glide (eased) to the aim, rub small circles
    // there, then rise a little and fade.
    private void Pose(float t)
    {
        var from = TapPoint ?? Move!.From;
        var to = TapPoint ?? Move!.To;
        Vector2 at;
        float hand;
        float ghost;
        var press = 1f;
        if (t < AppearSeconds)
        {
            var k = t / AppearSeconds;
            at = from + new Vector2(0.25f, -0.35f) * (1f - Smooth(k));
            hand = k;
            ghost = 0f;
        }
        else if ((t -= AppearSeconds) < PressSeconds)
        {
            var k = t / PressSeconds;
            at = from;
            hand = 1f;
            ghost = TapOnly ? 0f : k;
            press = 1f - (0.15f * MathF.Sin(k * MathF.PI / 2f));
        }
        else if ((t -= PressSeconds) < GlideSeconds)
        {
            at = Vector2.Lerp(from, to, Smooth(t / GlideSeconds));
            hand = 1f;
            ghost = TapOnly ? 0f : 1f;
            press = 0.85f;
        }
        else if ((t -= GlideSeconds) < WorkSeconds)
        {
            var turn = t / WorkSeconds * MathF.PI * 4f;
            // A tap is shown as two quick presses; a tool is worked in small circles.
            at = TapOnly ? to : to + (new Vector2(MathF.Cos(turn) - 1f, MathF.Sin(turn)) * WorkRadius);
            hand = 1f;
            ghost = TapOnly ? 0f : 1f;
            press = TapOnly ? 0.85f + (0.15f * MathF.Abs(MathF.Sin(turn / 2f))) : 0.85f;
        }
        else
        {
            var k = Math.Clamp((t - WorkSeconds) / LiftSeconds, 0f, 1f);
            at = to + new Vector2(0f, 0.3f * Smooth(k));
            hand = 1f - k;
            ghost = TapOnly ? 0f : 1f - k;
        }
        Fingertip = at;
        if (_hand != null && _handPicture != null)
        {
            _hand.SetActive(true);
            _hand.transform.Position = new Vector3(at, HandDepth);
            _hand.transform.LocalScale = new Vector3(press, press, 1f);
            _handPicture.color = new Color(1f, 1f, 1f, handAlpha * hand);
        }
        if (_ghost != null)
        {
            _ghost.SetActive(ghost > 0f && !TapOnly);
            var lift = new Vector2(0f, DragObjectBase.HoldLift * ghost);
            _ghost.transform.Position = new Vector3(at + _ghostOffset + lift, HandDepth + 0.5f);
            foreach (var part in _ghostParts)
            {
                part.color = new Color(1f, 1f, 1f, ghostAlpha * ghost);
            }
        }
    }

    private static float Smooth(float k) => k * k * (3f - (2f * k));

    private void BuildHand()
    {
        if (_hand != null || handSprite == null)
        {
            return;
        }
        _hand = new GameObject(Host, "Hint Hand");
        var picture = new GameObject(Host, "Picture", _hand.transform);
        picture.transform.LocalPosition = new Vector3(-fingertip, 0f);
        _handPicture = picture.AddComponent<SpriteRenderer>();
        _handPicture.sprite = handSprite;
        _handPicture.sortingOrder = sortingOrder + 50;
    }

    // A see-through copy of the tool's pictures (a dispenser's: the piece it hands out), at the
    // size the tool is held, so the child sees the very tool travel.
    private void BuildGhost(PlannedMove move)
    {
        Destroy(_ghost);
        _ghostParts.Clear();
        var source = move.Use == ToolUse.Dispense && move.Drag.cloneObject != null ? move.Drag.cloneObject : move.Tool;
        var body = source.transform.Position;
        var growth = move.Use == ToolUse.Dispense ? 1f : heldGrowth;
        // The held body sits at the finger plus the tool's offset from the press point (the lift comes on as it rises).
        var toolBody = move.Tool.transform.Position;
        _ghostOffset = new Vector2(toolBody.X, toolBody.Y) - move.From;
        _ghost = new GameObject(Host, "Hint Tool");
        var lowest = int.MaxValue;
        var parts = source.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        foreach (var r in parts)
        {
            if (r.sprite != null && r.enabled && (r.gameObject.activeInHierarchy || source == move.Drag.cloneObject))
            {
                lowest = Math.Min(lowest, r.sortingOrder);
            }
        }
        foreach (var r in parts)
        {
            if (r.sprite == null || !r.enabled || !(r.gameObject.activeInHierarchy || source == move.Drag.cloneObject))
            {
                continue;
            }
            var part = new GameObject(Host, "Ghost " + r.gameObject.name, _ghost.transform);
            part.transform.LocalPosition = (r.transform.Position - body) * new Vector3(growth, growth, 0f);
            part.transform.LocalRotation = r.transform.Rotation;
            part.transform.LocalScale = r.transform.LossyScale * new Vector3(growth, growth, 1f);
            var copy = part.AddComponent<SpriteRenderer>();
            copy.sprite = r.sprite;
            copy.flipX = r.flipX;
            copy.flipY = r.flipY;
            copy.size = r.size;
            copy.sortingOrder = sortingOrder + (r.sortingOrder - lowest);
            _ghostParts.Add(copy);
        }
        _ghost.SetActive(false);
    }
}
