using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// The syringe's needle: let go over an infection bubble, the syringe stays parked there; a tap
/// anywhere then pulls the plunger and the bubble drains one step per physics step until it is
/// gone, when the syringe resets its picture and glides home.
/// </summary>
public sealed class Injection : Component
{
    /// <summary>How far the plunger comes out when the bubble is fully drained, in world units.</summary>
    public const float PlungerTravel = 1f;

    public DeseaseType? targetType;

    public Animator? myAnimator;

    public Sprite? initFrame;

    public bool canPull;

    public DragObjectBase? myDragBase;

    /// <summary>The plunger piece (a separate object); pulled out as the bubble drains (may be empty).</summary>
    public Transform? plunger;

    private SpriteRenderer? _picture;
    private Vector3 _plungerRest;
    private float _drained;

    protected override void Awake()
    {
        myAnimator = GetComponentInParent<Animator>();
        if (myAnimator != null)
        {
            myAnimator.enabled = false;
        }
        _picture = GetComponentInParent<SpriteRenderer>();
        initFrame = _picture != null ? _picture.sprite : null;
        if (plunger != null)
        {
            _plungerRest = plunger.LocalPosition;
        }
        if (myDragBase == null)
        {
            Debug.Warning($"Syringe {name} has no draggable base; it cannot stay parked on a bubble.");
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var ailment = ToolContact.AilmentOf(other);
        if (!ToolContact.Is(ailment, DeseaseType.ThisType.infectionBubble))
        {
            return;
        }
        targetType = ailment;
        SetReset(false);
        if (!canPull)
        {
            return;
        }
        targetType!.MyFun();
        _drained = targetType.orgStrength > 0 ? 1f - (targetType.myStrength / targetType.orgStrength) : 1f;
        if (targetType.myStrength > 0)
        {
            return;
        }
        SetReset(true);
        if (myAnimator != null)
        {
            myAnimator.enabled = false;
        }
        canPull = false;
        _drained = 0f;
        if (_picture != null)
        {
            _picture.sprite = initFrame;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Only leaving its own bubble ends the park: a treated neighbour fading away must not.
        if (targetType != null && ToolContact.AilmentOf(other) == targetType)
        {
            targetType = null;
            SetReset(true);
        }
    }

    protected override void Update()
    {
        if (targetType != null && Input.PointerPressed)
        {
            canPull = true;
            if (myAnimator != null)
            {
                myAnimator.enabled = true;
                myAnimator.Play("pull");
            }
        }
        if (plunger != null)
        {
            // The plunger comes out with the drained share and snaps back when the pull ends.
            var pull = canPull ? _drained : 0f;
            plunger.LocalPosition = _plungerRest - new Vector3(0f, PlungerTravel * pull, 0f);
        }
    }

    private void SetReset(bool value)
    {
        if (myDragBase != null)
        {
            myDragBase.ShouldReset = value;
        }
    }
}
