using System.Collections;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Routines;
using SmileClinic.Engine.Tweens;
using SmileClinic.Motion;
using SmileClinic.Tools;

namespace SmileClinic.Frontend;

/// <summary>
/// The base of every animated pop-up page. A derived page calls <see cref="Initialzepage"/> in its
/// creation hook (then switches itself off) and <see cref="Open"/> in its enable hook: the page
/// slides in while its buttons grow in one after another and then pulse; <see cref="Close"/>
/// shrinks the buttons out in reverse order, slides the page away and switches it off.
/// </summary>
public class PageAnimationBase : HostedComponent
{
    public enum AnimDirection
    {
        top = 0,
        bottom = 1,
        left = 2,
        right = 3,
        none = 4,
    }

    private const float ButtonStep = 0.1f;
    private const float JellyAfter = 0.9f;
    private bool _initialised;

    /// <summary>The page's buttons, animated in array order (scene data).</summary>
    public GameObject[]? btns;

    /// <summary>Rest local position of the page.</summary>
    public Vector3 bgPos;

    /// <summary>Rest local scale of each button, in the order of <see cref="btns"/>.</summary>
    public Vector3[] buttonScales = Array.Empty<Vector3>();

    public AnimDirection direction;

    public int YVal = 7;

    public int XVal = 10;

    /// <summary>The page's entry tween.</summary>
    public TweenArgs hashTab = new();

    /// <summary>The page's exit tween.</summary>
    public TweenArgs hashTab2 = new();

    /// <summary>A second panel that enters and leaves with the page (scene data).</summary>
    public GameObject? Poup2;

    public TweenArgs hashTabnew1 = new();

    public TweenArgs hashTabnew2 = new();

    public AnimDirection direction2;

    public float Yvalunew = 10f;

    public Vector3 Popup2pos;

    /// <summary>Every pulse component under the page when it was initialised.</summary>
    public JellyScaleLoop[] Jellyanim = Array.Empty<JellyScaleLoop>();

    /// <summary>Running stagger delay while the buttons are scheduled.</summary>
    public float thisDelay;

    public void Initialzepage()
    {
        Init();
        Initnew();
        Getalljellyreferences();
        Checkbuttonscalevalues();
        _initialised = true;
    }

    /// <summary>Builds the page's entry and exit tweens from <see cref="direction"/>.</summary>
    public void Init()
    {
        // The way out to a side is always 10, whatever the way in.
        var (axis, entry, exit) = direction switch
        {
            AnimDirection.top => ("y", (float)YVal, (float)YVal),
            AnimDirection.bottom => ("y", -YVal, -YVal),
            AnimDirection.left => ("x", -XVal, -10f),
            AnimDirection.right => ("x", XVal, 10f),
            _ => ((string?)null, 0f, 0f),
        };
        hashTab = Description(axis, entry, 0.5f, Ease.OutBack);
        hashTab2 = Description(axis, exit, 0.3f, Ease.InBack);
    }

    /// <summary>Builds the second panel's tweens from <see cref="direction2"/>; nothing without a panel.</summary>
    public void Initnew()
    {
        if (Poup2 == null)
        {
            return;
        }
        Popup2pos = Poup2.transform.LocalPosition;
        var (axis, value) = direction2 switch
        {
            AnimDirection.top => ("y", Yvalunew),
            AnimDirection.bottom => ("y", -Yvalunew),
            AnimDirection.left => ("x", -10f),
            AnimDirection.right => ("x", 10f),
            _ => ((string?)null, 0f),
        };
        hashTabnew1 = Description(axis, value, 0.5f, Ease.InBack);
        hashTabnew2 = Description(axis, value, 0.3f, Ease.InBack);
    }

    public void Getalljellyreferences()
    {
        Jellyanim = GetComponentsInChildren<JellyScaleLoop>();
    }

    public void Checkbuttonscalevalues()
    {
        bgPos = transform.LocalPosition;
        if (btns is { Length: > 0 })
        {
            buttonScales = new Vector3[btns.Length];
            for (var i = 0; i < btns.Length; i++)
            {
                buttonScales[i] = btns[i] != null ? btns[i].transform.LocalScale : Vector3.One;
            }
        }
    }

    /// <summary>Opens the page; the flags do not change the animation.</summary>
    public void Open(bool needStoreBtn, bool needSetttingBtn)
    {
        _ = needStoreBtn;
        _ = needSetttingBtn;
        if (!_initialised)
        {
            Debug.Warning($"Page {name} opened before Initialzepage; its rest place and button sizes are taken from now.");
            Initialzepage();
        }
        ResetPosesAndScales();
        if (HasAxis(hashTab))
        {
            Tween.MoveFrom(gameObject, hashTab);
        }
        var x = EndOf(hashTab);
        UpdatePageStatus();
        Showblackbg.Showimagenow();
        if (Poup2 != null)
        {
            Poup2.SetActive(true);
            if (HasAxis(hashTabnew1))
            {
                Tween.MoveFrom(Poup2, hashTabnew1);
            }
        }
        thisDelay = 0f;
        if (btns is { Length: > 0 })
        {
            foreach (var button in btns)
            {
                if (button != null)
                {
                    Buttonanim(button, x + thisDelay);
                }
                thisDelay += ButtonStep;
            }
        }
    }

    /// <summary>Animates the page out and switches it off 0.3 s later; the flag has no effect.</summary>
    public void Close(bool shouldShowAll)
    {
        _ = shouldShowAll;
        thisDelay = 0f;
        if (btns is { Length: > 0 })
        {
            for (var i = btns.Length - 1; i >= 0; i--)
            {
                var button = btns[i];
                if (button != null)
                {
                    Tween.PunchScale(button, TweenArgs.Of("x", 0.15f, "y", -0.1f, "time", 0.2f, "delay", thisDelay));
                    Tween.ScaleTo(button, TweenArgs.Of(
                        "scale", Vector3.Zero, "time", 0.2f, "delay", thisDelay + ButtonStep, "easeType", Ease.InBack));
                }
                thisDelay += ButtonStep;
            }
        }
        if (HasAxis(hashTab2))
        {
            Tween.MoveTo(gameObject, hashTab2);
        }
        Invoke(nameof(DisableIt), EndOf(hashTab2));
        if (Poup2 != null && HasAxis(hashTabnew2))
        {
            Tween.MoveTo(Poup2, hashTabnew2);
        }
        Showblackbg.Closeimagenow();
    }

    /// <summary>What the back step asks of this page; the base has nothing to do.</summary>
    public virtual void backClose()
    {
        Debug.Debug($"backClose on {name}: this page has no back action of its own.");
    }

    /// <summary>Joins the chain of open pages unless the name is already part of it.</summary>
    public void UpdatePageStatus()
    {
        if (BackNavController.pageNavigationStr.Contains(name, StringComparison.Ordinal))
        {
            return;
        }
        BackNavController.pageNavigationStr += "_" + name;
        BackNavController.Instance(Host).Checklist(gameObject);
    }

    public void ResetPosesAndScales()
    {
        transform.LocalPosition = bgPos;
        Tween.Stop(gameObject);
        if (Poup2 != null)
        {
            Tween.Stop(Poup2);
            Poup2.transform.LocalPosition = Popup2pos;
        }
        if (btns is not { Length: > 0 })
        {
            return;
        }
        for (var i = 0; i < btns.Length; i++)
        {
            var button = btns[i];
            if (button == null)
            {
                continue;
            }
            if (i < buttonScales.Length)
            {
                button.transform.LocalScale = buttonScales[i];
            }
            Tween.Stop(button);
            // The page does the pulse's own reset here; its enable hook must not cut the grow-in short.
            var jelly = button.GetComponent<JellyScaleLoop>();
            if (jelly != null)
            {
                jelly.HoldForPage();
            }
        }
    }

    public void DisableIt()
    {
        Tween.Stop(gameObject);
        gameObject.SetActive(false);
        if (Poup2 != null)
        {
            Tween.Stop(Poup2);
            Poup2.SetActive(false);
        }
    }

    /// <summary>The button shrinks to nothing and grows back after <paramref name="myDelay"/>, then starts pulsing.</summary>
    public void Buttonanim(GameObject Buttonobj, float myDelay)
    {
        Tween.ScaleFrom(Buttonobj, TweenArgs.Of("scale", Vector3.Zero, "time", 0.3f, "delay", myDelay, "easeType", Ease.OutBack));
        StartCoroutine(Checkjellyloop(Buttonobj, myDelay + JellyAfter));
        Invoke(nameof(Getalljellybtns), myDelay + JellyAfter);
    }

    public IEnumerator Checkjellyloop(GameObject Buttonobj, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (Buttonobj != null && Buttonobj.GetComponent<JellyScaleLoop>() is { } jelly)
        {
            jelly.loopIt(0);
        }
    }

    public void Getalljellybtns()
    {
        foreach (var jelly in Jellyanim)
        {
            if (jelly != null)
            {
                jelly.loopIt(0);
            }
        }
    }

    private static TweenArgs Description(string? axis, float value, float time, Ease ease)
    {
        var args = TweenArgs.Of("time", time, "delay", 0f, "islocal", true, "easeType", ease);
        if (axis is not null)
        {
            args.Add(axis, value);
        }
        return args;
    }

    private static bool HasAxis(TweenArgs args) => args.Has("x") || args.Has("y");

    private static float EndOf(TweenArgs args) => args.GetFloat("delay", 0f) + args.GetFloat("time", 1f);
}
