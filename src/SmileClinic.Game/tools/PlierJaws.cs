using SmileClinic.Engine.Core;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Tools;

/// <summary>The two jaws of a pair of pliers: their rest angles, closing and opening.</summary>
internal static class PlierJaws
{
    /// <summary>Seconds the jaws take to close on something.</summary>
    public const float CloseTime = 0.5f;

    /// <summary>Seconds the jaws take to open again.</summary>
    public const float OpenTime = 1f;

    public static bool Present(GameObject?[] hands) => hands.Length >= 2 && hands[0] != null && hands[1] != null;

    /// <summary>The world z angles of both jaws, in degrees.</summary>
    public static void StoreRest(GameObject?[] hands, float[] into)
    {
        for (var i = 0; i < 2 && i < into.Length; i++)
        {
            into[i] = hands[i]!.transform.EulerAngles.Z;
        }
    }

    /// <summary>Turns each jaw to its own world z angle.</summary>
    public static void TurnTo(GameObject?[] hands, float first, float second, float time)
    {
        Tween.RotateTo(hands[0], TweenArgs.Of("z", first, "time", time));
        Tween.RotateTo(hands[1], TweenArgs.Of("z", second, "time", time));
    }
}
