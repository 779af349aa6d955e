using System.Globalization;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// The tooth pliers' jaws, in the 2D world: touching a broken tooth (tag "Teeth") takes hold of it,
/// closes the jaws and brings the healthy tooth in; lifting the finger drops it, and it is removed a
/// second later. One tooth at a time; the jaws stay closed afterwards.
/// </summary>
public sealed class ToothRemover : Component
{
    public const string TeethTag = "Teeth";

    /// <summary>Seconds a dropped tooth falls before it is removed.</summary>
    public const float DropDelay = 1f;

    /// <summary>World z angles the jaws close to.</summary>
    public const float ClosedAngle = 2f;

    public DragObjectBase? myBase;

    public DeseaseType? targetType;

    public GameObject?[] hands = Array.Empty<GameObject?>();

    public float[] objRotations = new float[2];

    protected override void Start()
    {
        if (PlierJaws.Present(hands))
        {
            PlierJaws.StoreRest(hands, objRotations);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Debug.Debug("ToothRemover touched " + other.name);
        if (!other.gameObject.CompareTag(TeethTag) || targetType != null)
        {
            return;
        }
        var tooth = ToolContact.AilmentOf(other);
        if (tooth == null)
        {
            Debug.Error($"Tooth {other.name} is tagged {TeethTag} but carries no ailment; it cannot be pulled.");
            return;
        }
        if (!int.TryParse(tooth.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            Debug.Error($"Tooth {tooth.name} is not named by the number of the healthy tooth it stands for; it cannot be pulled.");
            return;
        }
        targetType = tooth;
        var holder = transform.Parent ?? transform;
        tooth.transform.Position = holder.Position;
        tooth.transform.SetParent(transform, worldPositionStays: true);
        if (PlierJaws.Present(hands))
        {
            PlierJaws.TurnTo(hands, -ClosedAngle, ClosedAngle, PlierJaws.CloseTime);
        }
        if (TeethController.instance != null)
        {
            TeethController.instance.ShowTooth(number);
        }
        InGameSounds.PlaySound(InGameSounds.toothRemove, 0f);
    }

    // Only a 3D trigger volume receives this; with the 2D one the hold ends when the tooth is gone.
    protected override void OnTriggerExit(Collider other) => targetType = null;

    protected override void Update()
    {
        if (Input.PointerReleased && targetType != null && targetType.GetComponent<Rigidbody2D>() == null)
        {
            targetType.gameObject.AddComponent<Rigidbody2D>();
            targetType.DestroyMe(DropDelay);
        }
    }
}
