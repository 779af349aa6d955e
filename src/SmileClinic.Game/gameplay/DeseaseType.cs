using System.Numerics;
using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Physics;
using SmileClinic.Engine.Tweens;
using SmileClinic.Tools;

namespace SmileClinic.Gameplay;

/// <summary>
/// An ailment on the patient: its kind and strength. Each touch of the right tool is one treatment
/// step; the ailment decides how it weakens, fades and goes. It is only ever removed through
/// <see cref="DestroyMe"/>, so every removal is followed by a recount of the goals.
/// </summary>
public sealed class DeseaseType : HostedComponent
{
    public enum ThisType
    {
        fungus1 = 0,
        fungus2 = 1,
        removable = 2,
        sideInfection = 3,
        waterInside = 4,
        mouthWater = 5,
        toothHoles = 6,
        mouthInjury = 7,
        microObjects = 8,
        innerViewObj = 9,
        fungus3 = 10,
        blackInfection = 11,
        brokenTooth = 12,
        infectionBubble = 13,
    }

    /// <summary>Goal slots counted by the tracker and shown by the goal panel.</summary>
    public const int GoalSlotCount = 12;

    public ThisType myType;

    public int myStrength = 150;

    public float orgStrength;

    public Material? myMet;

    public Color metClr;

    private bool _captured;
    private Vector3 _startScale;
    private double _removeAt = double.PositiveInfinity;

    /// <summary>The goal slot an ailment kind counts in, or -1 for the kinds that count nowhere.</summary>
    public static int GoalSlotOf(ThisType kind) => kind switch
    {
        ThisType.fungus1 => 0,
        ThisType.fungus2 => 1,
        ThisType.removable => 2,
        ThisType.sideInfection => 3,
        ThisType.mouthWater => 4,
        ThisType.toothHoles => 5,
        ThisType.mouthInjury => 6,
        ThisType.microObjects => 7,
        ThisType.fungus3 => 8,
        ThisType.brokenTooth => 9,
        ThisType.blackInfection => 10,
        ThisType.infectionBubble => 11,
        _ => -1,
    };

    /// <summary>True once <see cref="DestroyMe"/> has been called.</summary>
    public bool IsBeingRemoved => !double.IsPositiveInfinity(_removeAt);

    /// <summary>Gone as far as the goals are concerned: destroyed, or its removal falls due by <paramref name="time"/>.</summary>
    public bool IsGoneAt(double time) => IsDestroyed || _removeAt <= time + 1e-6;

    protected override void Start() => Capture();

    public void MyFun()
    {
        Capture();
        switch (myType)
        {
            case ThisType.fungus1:
            case ThisType.toothHoles:
            case ThisType.microObjects:
            case ThisType.blackInfection:
                fungus1Fun();
                break;
            case ThisType.fungus2:
            case ThisType.fungus3:
                fungus2Fun();
                break;
            case ThisType.removable:
                RemoveFun();
                break;
            case ThisType.sideInfection:
                SideInfectionFun();
                break;
            case ThisType.waterInside:
                WaterFillFun();
                break;
            case ThisType.mouthWater:
                mouthWaterFun();
                break;
            case ThisType.mouthInjury:
                mouthInjuryFun();
                break;
            case ThisType.infectionBubble:
                infectionBubbleFun();
                break;
        }
    }

    public void WaterCollectFun() => myStrength = Math.Max(myStrength - 1, 0);

    public void WaterFillFun() => myStrength = Math.Min(myStrength + 1, 100);

    public void RemoveFun() => myStrength--;

    /// <summary>Weaken and fade; removed at strength 10.</summary>
    public void fungus1Fun()
    {
        myStrength--;
        if (myStrength <= 10)
        {
            DestroyMe(0f);
        }
        FadeStep();
    }

    /// <summary>Weaken; when worn out, drop under gravity for the second before removal.</summary>
    public void fungus2Fun()
    {
        myStrength--;
        if (myStrength > 0)
        {
            return;
        }
        DestroyMe(1f);
        if (GetComponent<Rigidbody>() == null)
        {
            gameObject.AddComponent<Rigidbody>();
            Destroy(GetComponent<Collider>());
        }
    }

    /// <summary>Weaken and fade; removed a second after strength 0.</summary>
    public void SideInfectionFun() => WeakenFadeToZero();

    public void mouthWaterFun() => WeakenFadeToZero();

    /// <summary>One touch is enough: fade out and go.</summary>
    public void mouthInjuryFun()
    {
        DestroyMe(2f);
        Tween.FadeTo(gameObject, 0f, 1.5f);
    }

    /// <summary>Drain and shrink; removed at strength 0.</summary>
    public void infectionBubbleFun()
    {
        myStrength--;
        // Shrinking by a share of the starting size ends at nothing exactly when the bubble is
        // drained, whatever its strength; a fixed step turned strong bubbles inside out.
        var share = orgStrength > 0 ? 1f / orgStrength : 0.01f;
        var s = transform.LocalScale - _startScale * share;
        transform.LocalScale = Vector3.Max(s, Vector3.Zero);
        if (myStrength <= 0)
        {
            DestroyMe(0f);
        }
    }

    /// <summary>Removes the ailment after <paramref name="Delayy"/> seconds and lets the goal tracker recount.</summary>
    public void DestroyMe(float Delayy)
    {
        var removeAt = Host.Time.TimeSinceStart + Math.Max(0f, Delayy);
        // Steps go on while a removal is pending; repeating the burst, the pop and the recount on
        // every physics step only made a stuttering noise, so a removal is announced once.
        if (removeAt >= _removeAt)
        {
            return;
        }
        _removeAt = removeAt;
        var manager = LevelsManager.Instance;
        if (manager != null && manager.StarParticles != null)
        {
            var burst = Instantiate(manager.StarParticles, transform.Position, Quaternion.Identity);
            burst.SetActive(true);
            Destroy(burst, 2f);
        }
        if (WinConditions.instance != null)
        {
            WinConditions.instance.StartRecount(Delayy);
        }
        Destroy(gameObject, Delayy);
        if (RPlayer.obj != null)
        {
            RPlayer.obj.PlaySource3Clip(1, 0, "");
        }
        if (manager != null && manager.bubbles != null)
        {
            manager.bubbles.SetActive(false);
        }
    }

    private void WeakenFadeToZero()
    {
        myStrength--;
        if (myStrength <= 0)
        {
            DestroyMe(1f);
        }
        FadeStep();
    }

    private void FadeStep()
    {
        if (myMet is null || orgStrength <= 0)
        {
            return;
        }
        metClr = metClr with { a = Math.Max(0f, metClr.a - 1f / orgStrength) };
        myMet.color = metClr;
    }

    // The first frame takes the start values; a step that comes earlier takes them itself.
    private void Capture()
    {
        if (_captured)
        {
            return;
        }
        _captured = true;
        var renderer = GetComponentInChildren<Renderer>(includeInactive: true);
        myMet = renderer?.material;
        metClr = myMet?.color ?? Color.white;
        orgStrength = myStrength;
        _startScale = transform.LocalScale;
    }
}
