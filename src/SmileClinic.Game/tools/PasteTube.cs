using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Engine.Tweens;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// The paste tube's nozzle: one touch on a mouth injury heals it and leaves a blob of paste that
/// fades away. While a blob is still there the tube does not paste again.
/// </summary>
public sealed class PasteTube : Component
{
    /// <summary>Seconds the blob takes to fade out.</summary>
    public const float BlobFade = 2f;

    /// <summary>Seconds the blob lives; only then can the tube paste again.</summary>
    public const float BlobLife = 2.5f;

    public DeseaseType? targetType;

    public GameObject? cloneRef;

    public GameObject? cloneObject;

    private bool _warnedNoBlob;

    protected override void OnTriggerEnter(Collider other)
    {
        targetType = ToolContact.AilmentOf(other);
        if (!ToolContact.Is(targetType, DeseaseType.ThisType.mouthInjury) || cloneObject != null)
        {
            return;
        }
        var at = targetType!.transform.Position;
        ToolContact.BubbleBurst(at);
        targetType.MyFun();
        if (cloneRef == null)
        {
            if (!_warnedNoBlob)
            {
                _warnedNoBlob = true;
                Debug.Warning($"Paste tube {name} has no paste blob to leave; the injury heals without one.");
            }
            return;
        }
        cloneObject = Instantiate(cloneRef, at, Quaternion.Identity);
        cloneObject.SetActive(true);
        Tween.FadeTo(cloneObject, TweenArgs.Of("alpha", 0f, "time", BlobFade, "easeType", "easeOutExpo"));
        Destroy(cloneObject, BlobLife);
    }
}
