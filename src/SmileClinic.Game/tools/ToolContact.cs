using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>What every tool effect asks of a contact: is it an ailment of my kind, and the bubble burst.</summary>
internal static class ToolContact
{
    /// <summary>The ailment on the touched object, or null when it carries none.</summary>
    public static DeseaseType? AilmentOf(Component other) => other.GetComponent<DeseaseType>();

    /// <summary>True when the ailment exists and is of the kind.</summary>
    public static bool Is(DeseaseType? ailment, DeseaseType.ThisType kind) => ailment != null && ailment.myType == kind;

    /// <summary>Restarts the level's shared bubble effect at a point.</summary>
    public static void BubbleBurst(Vector3 at) => SharedEffect("bubbles", at);

    /// <summary>Restarts one of the level's shared effects ("bubbles", "microObjBlast") at a point.</summary>
    public static void SharedEffect(string name, Vector3 at)
    {
        var manager = LevelsManager.Instance;
        if (manager != null)
        {
            manager.InstantiateAPS(name, at, Quaternion.Identity);
        }
    }
}
