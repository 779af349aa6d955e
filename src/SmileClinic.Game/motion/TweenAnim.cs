using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Motion;

/// <summary>
/// A panel that slides in from off-screen whenever it is shown (and out when hidden), a pop-up that
/// grows from nothing, or a looping rocking rotation.
/// </summary>
public sealed class TweenAnim : Component
{
    /// <summary>The direction of motion while entering, or a looping rotation.</summary>
    public enum MoveAxis
    {
        up = 0,
        down = 1,
        right = 2,
        left = 3,
        loop = 4,
    }

    private const float DefaultSlide = 1100f;
    private const float SlideTime = 0.4f;

    // Every slide of this component carries this name, so a new slide replaces the one still running.
    private const string SlideName = "TweenAnimSlide";

    public MoveAxis Axis = MoveAxis.down;

    /// <summary>The object's own rectangle.</summary>
    public RectTransform? tc;

    /// <summary>Not used.</summary>
    public RectTransform? refpos;

    /// <summary>On-screen anchored position (where the designer placed it).</summary>
    public Vector2 Inpos;

    /// <summary>Off-screen anchored position.</summary>
    public Vector2 OutPos;

    /// <summary>Slide distance in interface units (0 means 1100); for <see cref="MoveAxis.loop"/>, full turns of the rocking.</summary>
    public float OutValue;

    public float delay;

    public bool isPopup;

    /// <summary>The pop-up's normal local scale.</summary>
    public Vector3 scaleRef;

    /// <summary>Easing of the looping rotation.</summary>
    public Ease type;

    private bool Slides => !isPopup && Axis != MoveAxis.loop;

    protected override void Awake()
    {
        if (isPopup)
        {
            scaleRef = transform.LocalScale;
            return;
        }
        // The 1100 default is a slide distance; a rocking loop of 0 turns stays still.
        if (OutValue == 0f && Axis != MoveAxis.loop)
        {
            OutValue = DefaultSlide;
        }
        tc = gameObject.rectTransform;
        if (tc == null)
        {
            if (Axis != MoveAxis.loop)
            {
                Debug.Error($"TweenAnim on {name} slides an interface rectangle but the object has none; it will not slide.");
            }
            return;
        }
        Inpos = tc.anchoredPosition;
        if (Axis != MoveAxis.loop)
        {
            OutPos = Inpos - (OutValue * Towards(Axis));
            tc.anchoredPosition = OutPos;
        }
    }

    protected override void OnEnable()
    {
        if (isPopup)
        {
            transform.LocalScale = Vector3.Zero;
            Invoke(nameof(ScaleUp), delay);
        }
        else if (Axis == MoveAxis.loop)
        {
            LoopRotate();
        }
        else if (tc != null)
        {
            tc.anchoredPosition = OutPos;
            MoveRect(OutPos, Inpos);
        }
    }

    protected override void OnDisable()
    {
        if (!isPopup)
        {
            MoveRect(Inpos, OutPos);
        }
    }

    protected override void Update()
    {
        // Keys for trying the slides out at a desk; only sliding panels have places to slide between.
        if (!Slides)
        {
            return;
        }
        if (Input.GetKey(Key.Up))
        {
            MoveRect(OutPos, Inpos);
        }
        if (Input.GetKey(Key.Down))
        {
            MoveRect(Inpos, OutPos);
        }
    }

    public void MoveRect(Vector2 from, Vector2 to)
    {
        if (tc == null)
        {
            return;
        }
        Tween.StopByName(gameObject, SlideName);
        Tween.ValueTo(gameObject, TweenArgs.Of(
            "from", from,
            "to", to,
            "time", SlideTime,
            "delay", delay,
            "easeType", Ease.InOutBack,
            "onUpdate", nameof(MoveAnchore),
            "onUpdateTarget", gameObject,
            "name", SlideName));
    }

    public void MoveAnchore(Vector2 position)
    {
        if (tc != null)
        {
            tc.anchoredPosition = position;
        }
    }

    public void InAnim() => MoveRect(OutPos, Inpos);

    public void OutAnim() => MoveRect(Inpos, OutPos);

    public void ScaleUp()
    {
        Tween.ScaleTo(gameObject, TweenArgs.Of("scale", scaleRef, "time", 0.5f, "islocal", true, "easeType", Ease.OutBack));
    }

    public void LoopRotate()
    {
        Tween.RotateBy(gameObject, TweenArgs.Of(
            "x", OutValue,
            "easeType", type,
            "loopType", LoopType.PingPong,
            "time", 1f,
            "delay", delay));
    }

    private static Vector2 Towards(MoveAxis axis) => axis switch
    {
        MoveAxis.up => new Vector2(0, 1),
        MoveAxis.down => new Vector2(0, -1),
        MoveAxis.right => new Vector2(1, 0),
        _ => new Vector2(-1, 0),
    };
}
