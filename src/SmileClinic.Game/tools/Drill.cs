using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Engine.Tweens;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// The drill's burr point: drills out tooth holes. While it works on a hole the drill head (child
/// 0 of this trigger part) shakes sideways and the drill sounds; lifting the finger, leaving the
/// hole or finishing it stops both.
/// </summary>
public sealed class Drill : TreatingTip
{
    public Vector3 orgPos;

    public float val;

    public bool vibOn;

    public GameObject? objToVibrate;

    // One argument table for every start (the engine copies it), so a long drilling allocates nothing.
    private readonly TweenArgs _shake = TweenArgs.Of(
        "x", 0.1f, "time", 0.2f, "easeType", "linear", "loopType", "loop");

    protected override DeseaseType.ThisType TreatedKind => DeseaseType.ThisType.toothHoles;

    protected override void Awake()
    {
        objToVibrate = MovingPart($"Drill {name} has no drill head (child 0); it drills without shaking.");
        if (objToVibrate != null)
        {
            orgPos = objToVibrate.transform.LocalPosition;
        }
    }

    protected override void Treated(DeseaseType ailment)
    {
        if (ailment.myStrength <= 0)
        {
            StopVibrating();
        }
        else
        {
            VibrateTool();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (objToVibrate != null)
        {
            objToVibrate.transform.LocalPosition = orgPos;
        }
        StopVibrating();
    }

    protected override void Update()
    {
        if (Input.PointerReleased)
        {
            StopVibrating();
        }
    }

    public void VibrateTool()
    {
        // Calm play shakes nothing; the drill's sound still says it works.
        if (objToVibrate != null && !Tween.IsTweening(objToVibrate, TweenKind.ShakeScale) && !Motion.CalmMode.IsOn(Host))
        {
            Tween.ShakeScale(objToVibrate, _shake);
        }
        InGameSounds.PlaySound(InGameSounds.drill, 0f);
    }

    public void StopVibrating()
    {
        if (objToVibrate != null)
        {
            Tween.Stop(objToVibrate);
            objToVibrate.transform.LocalScale = Vector3.One;
        }
        InGameSounds.StopSound();
    }

    /// <summary>True while the drill head shakes.</summary>
    public bool IsVibrating => objToVibrate != null && Tween.IsTweening(objToVibrate, TweenKind.ShakeScale);
}
