using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// The pliers' jaws: tug at a loose bit until it comes free, then hold it (it travels with the
/// pliers, jaws closed) until the finger lifts, when it drops and is removed. Pliers that hold
/// something ignore everything else.
/// </summary>
public sealed class Remover : Component
{
    /// <summary>Seconds a dropped bit falls before it is removed.</summary>
    public const float DropDelay = 0.2f;

    public DeseaseType? targetType;

    /// <summary>The two plier jaws (may be empty: the pliers then work without jaw animation).</summary>
    public GameObject?[] hands = Array.Empty<GameObject?>();

    public float[] objRotatins = new float[2];

    protected override void Start()
    {
        if (PlierJaws.Present(hands))
        {
            PlierJaws.StoreRest(hands, objRotatins);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var ailment = ToolContact.AilmentOf(other);
        if (!ToolContact.Is(ailment, DeseaseType.ThisType.removable) || IsHolding)
        {
            return;
        }
        targetType = ailment;
        ailment!.MyFun();
        if (ailment.myStrength <= 0)
        {
            var holder = transform.Parent ?? transform;
            ailment.transform.Position = holder.Position;
            ailment.transform.SetParent(transform, worldPositionStays: true);
            if (PlierJaws.Present(hands))
            {
                JoinHands();
            }
        }
        targetType = ailment;
    }

    protected override void Update() => UpdateFun();

    public void UpdateFun()
    {
        if (!Input.PointerReleased || !ToolContact.Is(targetType, DeseaseType.ThisType.removable) || targetType!.myStrength > 0)
        {
            return;
        }
        if (targetType.GetComponent<Rigidbody>() == null)
        {
            targetType.gameObject.AddComponent<Rigidbody>();
            targetType.DestroyMe(DropDelay);
        }
        if (PlierJaws.Present(hands))
        {
            FreeHands();
        }
    }

    /// <summary>True while an ailment hangs in the jaws (it is a child of this object).</summary>
    public bool IsHolding => GetComponentInChildren<DeseaseType>() != null;

    public void JoinHands() => PlierJaws.TurnTo(hands, 0f, 0f, PlierJaws.CloseTime);

    public void FreeHands() => PlierJaws.TurnTo(hands, objRotatins[0], objRotatins[1], PlierJaws.OpenTime);
}
