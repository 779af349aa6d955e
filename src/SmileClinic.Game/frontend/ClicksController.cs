/*
 * Animates a pressed button and runs the action tied to its object's name. Awake records the
 * resting scale; a press starts a squeeze with a grey tint, the end of the squeeze starts a punch,
 * and release or click springs scale and colour back. A click also picks a scene load or a level
 * step by name. Squeeze and spring-back both take their target from the recorded scale, so
 * repeated presses don't shrink the button.
 */
using System.Numerics;
using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Tweens;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Frontend;

/// <summary>
/// Press feedback for a button with a collider, relative to its own scale, and the routing of a few
/// scene buttons by their object name.
/// </summary>
public sealed class ClicksController : HostedComponent
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The local scale at creation.</summary>
    public Vector3 orgScale;

    protected override void Awake()
    {
        orgScale = transform.LocalScale;
    }

    protected override void OnPointerDown()
    {
        // Old tweens stop and the scale is reset first, so a press during an earlier animation
        // starts from rest. A resting scale of 2 squeezes to 1.8.
        Tween.Stop(gameObject);
        transform.LocalScale = orgScale;
        Tween.ScaleTo(gameObject, TweenArgs.Of(
            "scale", orgScale * 0.9f, "time", 0.3f, "easeType", Ease.OutBack, "onComplete", nameof(onCompleteTween)));
        Tween.ColorTo(gameObject, TweenArgs.Of("color", Grey, "time", 0.2f));
    }

    /// <summary>
    /// Reached by name through the squeeze's "onComplete", not by a direct call.
    /// </summary>
    public void onCompleteTween()
    {
        Tween.PunchScale(gameObject, TweenArgs.Of("x", 0.25f, "y", 0.25f, "time", 0.5f));
    }

    protected override void OnPointerUp()
    {
        SpringBack();
    }

    protected override void OnPointerClick()
    {
        // There is no default case: a button with another name only gets the sound and the
        // spring-back below.
        switch (name)
        {
            case "play":
                Loading.Instance(Host).LoadLevel("LevelSelection", false);
                break;
            case "next":
                if (LevelSelection.Instance != null)
                {
                    LevelSelection.Instance.NextLevel();
                }
                break;
            case "previous":
                if (LevelSelection.Instance != null)
                {
                    LevelSelection.Instance.PrevLevel();
                }
                break;
            case "play_LS":
                // The menu's selected level is the furthest unlocked one.
                if (Menu.IsUnlocked(Menu.SelectedLevel))
                {
                    Loading.Instance(Host).LoadLevel("InGame", false);
                }
                break;
            case "PlayNow":
                Loading.Instance(Host).LoadLevel("InGame", false);
                break;
        }
        if (RPlayer.obj != null)
        {
            RPlayer.obj.PlaySource6Clip(0, 0);
        }
        // Ends a squeeze still running, so its completion can't punch the scale while the button
        // springs back.
        Tween.Stop(gameObject);
        SpringBack();
    }

    private void SpringBack()
    {
        Tween.ScaleTo(gameObject, TweenArgs.Of("scale", orgScale, "time", 0.3f, "easeType", Ease.InOutBack));
        Tween.ColorTo(gameObject, TweenArgs.Of("color", Color.white, "time", 0.3f));
    }
}
