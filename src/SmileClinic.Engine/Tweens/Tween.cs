using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Engine.Tweens;

/// <summary>
/// Starts tweens on scene objects from a table of named arguments, in the object's own world.
/// Common arguments: "time" (1 s), "delay" (0), "easeType" (easeOutExpo), "loopType" ("none",
/// "loop", "pingPong"), "ignoreTimeScale", "name", and the callbacks "onStart", "onUpdate",
/// "onComplete" (a method name, called by message on "on...Target" or the object itself with
/// "on...Params", or an <see cref="Action"/> / <c>Action&lt;object?&gt;</c>).
/// Each method returns false (after a warning in the log) when the arguments leave nothing to do.
/// See <see cref="TweenEngine"/> for the timing and replacement rules.
/// </summary>
public static class Tween
{
    /// <summary>Moves to "position" or "x"/"y"/"z" (other axes stay); world space unless "isLocal".</summary>
    public static bool MoveTo(GameObject? go, TweenArgs args) => Start(TweenOp.MoveTo, go, args);

    public static bool MoveTo(GameObject? go, Vector3 position, float time) =>
        MoveTo(go, TweenArgs.Of("position", position, "time", time));

    /// <summary>Jumps to "position" or "x"/"y"/"z" now and moves back to where the object was.</summary>
    public static bool MoveFrom(GameObject? go, TweenArgs args) => Start(TweenOp.MoveFrom, go, args);

    /// <summary>
    /// Slides an interface rectangle's anchored position to "position" (a 2D vector) or "x"/"y", in
    /// interface units, from wherever it is when the tween starts running.
    /// </summary>
    public static bool AnchoredPositionTo(GameObject? go, TweenArgs args) => Start(TweenOp.AnchoredTo, go, args);

    public static bool AnchoredPositionTo(GameObject? go, Vector2 position, float time) =>
        AnchoredPositionTo(go, TweenArgs.Of("position", position, "time", time));

    /// <summary>Moves by "amount" or "x"/"y"/"z" along the object's own axes ("space": "world" for the world's).</summary>
    public static bool MoveBy(GameObject? go, TweenArgs args) => Start(TweenOp.MoveBy, go, args);

    public static bool MoveBy(GameObject? go, Vector3 amount, float time) =>
        MoveBy(go, TweenArgs.Of("amount", amount, "time", time));

    /// <summary>Rotates to the Euler angles "rotation" or "x"/"y"/"z" (degrees, the short way); world space unless "isLocal".</summary>
    public static bool RotateTo(GameObject? go, TweenArgs args) => Start(TweenOp.RotateTo, go, args);

    public static bool RotateTo(GameObject? go, Vector3 eulerDegrees, float time) =>
        RotateTo(go, TweenArgs.Of("rotation", eulerDegrees, "time", time));

    /// <summary>Rotates by "amount" or "x"/"y"/"z" full turns (× 360 degrees) about the object's own axes.</summary>
    public static bool RotateBy(GameObject? go, TweenArgs args) => Start(TweenOp.RotateBy, go, args);

    public static bool RotateBy(GameObject? go, Vector3 turns, float time) =>
        RotateBy(go, TweenArgs.Of("amount", turns, "time", time));

    /// <summary>Changes the local scale to "scale" or "x"/"y"/"z".</summary>
    public static bool ScaleTo(GameObject? go, TweenArgs args) => Start(TweenOp.ScaleTo, go, args);

    public static bool ScaleTo(GameObject? go, Vector3 scale, float time) =>
        ScaleTo(go, TweenArgs.Of("scale", scale, "time", time));

    /// <summary>Sets the local scale to "scale" or "x"/"y"/"z" now and returns it to what it was.</summary>
    public static bool ScaleFrom(GameObject? go, TweenArgs args) => Start(TweenOp.ScaleFrom, go, args);

    /// <summary>Fades the colours of the object's <see cref="ITintable"/>s (children too unless "includeChildren" is false) to "alpha".</summary>
    public static bool FadeTo(GameObject? go, TweenArgs args) => Start(TweenOp.FadeTo, go, args);

    public static bool FadeTo(GameObject? go, float alpha, float time) =>
        FadeTo(go, TweenArgs.Of("alpha", alpha, "time", time));

    /// <summary>Shows "alpha" now and fades back to each renderer's own alpha.</summary>
    public static bool FadeFrom(GameObject? go, TweenArgs args) => Start(TweenOp.FadeFrom, go, args);

    /// <summary>Changes the colours to "color" (or only the channels "r", "g", "b", "a" named).</summary>
    public static bool ColorTo(GameObject? go, TweenArgs args) => Start(TweenOp.ColorTo, go, args);

    public static bool ColorTo(GameObject? go, Color color, float time) =>
        ColorTo(go, TweenArgs.Of("color", color, "time", time));

    /// <summary>Kicks the local scale by "amount" or "x"/"y"/"z" and lets it spring back (the easing is not used).</summary>
    public static bool PunchScale(GameObject? go, TweenArgs args) => Start(TweenOp.PunchScale, go, args);

    public static bool PunchScale(GameObject? go, Vector3 amount, float time) =>
        PunchScale(go, TweenArgs.Of("amount", amount, "time", time));

    /// <summary>Shakes the local scale randomly by up to "amount" or "x"/"y"/"z", dying away to the original.</summary>
    public static bool ShakeScale(GameObject? go, TweenArgs args) => Start(TweenOp.ShakeScale, go, args);

    public static bool ShakeScale(GameObject? go, Vector3 amount, float time) =>
        ShakeScale(go, TweenArgs.Of("amount", amount, "time", time));

    /// <summary>
    /// Animates "from" to "to" (a number, Vector2, Vector3 or Color) and hands each value to
    /// "onUpdate": a method name called on the components of "onUpdateTarget" (the tweened object by
    /// default), or a typed delegate. It ends exactly at "to".
    /// </summary>
    public static bool ValueTo(GameObject? go, TweenArgs args) => Start(TweenOp.Value, go, args);

    public static bool ValueTo(GameObject? go, Vector2 from, Vector2 to, float time, Action<Vector2> onUpdate) =>
        ValueTo(go, TweenArgs.Of("from", from, "to", to, "time", time, "onUpdate", onUpdate));

    public static bool ValueTo(GameObject? go, float from, float to, float time, Action<float> onUpdate) =>
        ValueTo(go, TweenArgs.Of("from", from, "to", to, "time", time, "onUpdate", onUpdate));

    /// <summary>Stops every tween of the object, leaving it where it is.</summary>
    public static void Stop(GameObject? go)
    {
        if (go is not null)
        {
            go.World.Tweens.Stop(go);
        }
    }

    /// <summary>Stops every tween of the object and, when asked, of its descendants.</summary>
    public static void Stop(GameObject? go, bool includeChildren)
    {
        if (go is not null)
        {
            go.World.Tweens.Stop(go, includeChildren);
        }
    }

    /// <summary>Stops the object's tweens of one kind.</summary>
    public static void Stop(GameObject? go, TweenKind kind)
    {
        if (go is not null)
        {
            go.World.Tweens.Stop(go, kind);
        }
    }

    /// <summary>Stops the object's tweens started with this "name".</summary>
    public static void StopByName(GameObject? go, string name)
    {
        if (go is not null)
        {
            go.World.Tweens.StopByName(name, go);
        }
    }

    /// <summary>True while the object has a tween waiting or running (of the kind, when given).</summary>
    public static bool IsTweening(GameObject? go, TweenKind? kind = null) => go is not null && go.World.Tweens.IsTweening(go, kind);

    // A missing object has no world to log to and nothing to animate: the call does nothing.
    private static bool Start(TweenOp op, GameObject? go, TweenArgs? args) => go is not null && go.World.Tweens.Start(op, go, args);
}
