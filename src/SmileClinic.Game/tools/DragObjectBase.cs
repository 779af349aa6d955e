using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Tweens;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// A tool the player picks up from the tray and drags over the patient. It only moves the tool:
/// held, it follows the pointer (hanging half a unit above the grab point, in front of the
/// patient); let go, it glides back to its rest place. A dispenser stays put and hands out a copy
/// of <see cref="cloneObject"/> that is dragged instead and goes away shortly after release.
/// What a tool does to an ailment is done by a separate effect component.
/// A quick tap picks a tool up instead (for hands that cannot hold a button while moving): it glows
/// and follows the pointer as if held, and the next tap, wherever it falls, lets go of it there
/// (the tray's tools glide home, so a tap on the tray puts it back).
/// </summary>
public class DragObjectBase : HostedComponent
{
    /// <summary>Depth of a held tool: between the camera and the patient.</summary>
    public const float HeldDepth = -9.2f;

    /// <summary>Depth a dispenser's fresh copy appears at; the smoothing pulls it to <see cref="HeldDepth"/>.</summary>
    public const float CopyDepth = -9f;

    /// <summary>A held tool hangs this far above the grab point, so the finger does not hide it.</summary>
    public const float HoldLift = 0.5f;

    /// <summary>Share of the remaining distance closed per second while held.</summary>
    public const float FollowRate = 15f;

    /// <summary>Share of the remaining distance closed per second while gliding home.</summary>
    public const float ReturnRate = 5f;

    /// <summary>A press let go within this many game seconds is a tap.</summary>
    public const float TapSeconds = TapGesture.Seconds;

    /// <summary>The picked tool's glow, this much larger than the tool's picture.</summary>
    public const float GlowGrowth = 1.15f;

    public Vector3 orgPos;

    public int isLock = 1;

    public GameObject? LockObj;

    public bool hits;

    /// <summary>Raised when any tool is picked up (the patient worries).</summary>
    public static event ToolHolded? toolHoldEvent
    {
        add => ToolHolding.toolHoldEvent += value;
        remove => ToolHolding.toolHoldEvent -= value;
    }

    /// <summary>Raised when a held tool is let go.</summary>
    public static event ToolRelease? toolReleaseEvent
    {
        add => ToolHolding.toolReleaseEvent += value;
        remove => ToolHolding.toolReleaseEvent -= value;
    }

    public bool ImClone;

    public bool once;

    public Vector2 initDef;

    public bool ShouldReset = true;

    public bool ShouldClone;

    public bool ImCloneMovable;

    public GameObject? cloneObject;

    public int detailIndex;

    public int ShowIndex;

    private bool _warnedNoCamera;
    private bool _warnedNoTemplate;
    private readonly TapGesture _tap = new();
    private SpriteRenderer? _glow;
    private SpriteRenderer[] _pictures = Array.Empty<SpriteRenderer>();

    /// <summary>True while the tool was picked by a tap and follows the pointer without a held button.</summary>
    public bool Picked => _tap.Picked;

    protected override void Awake()
    {
        orgPos = transform.Position;
        SetLockUnlockTexture();
    }

    protected override void Start() => SetLockUnlockTexture();

    public void SetLockUnlockTexture()
    {
        if (LockObj != null)
        {
            LockObj.SetActive(isLock == 0);
        }
        var slot = ToolsManager.toolsList.IndexOf(gameObject);
        Debug.Debug($"Tool {name}: slot {slot} in the tray, {(isLock == 0 ? "locked" : "available")}.");
    }

    protected override void OnPointerDown()
    {
        if (Picked)
        {
            _tap.PressWhilePicked();
            return;
        }
        _tap.PressBegan(Time.TimeSinceStart, Input.PointerPosition);
        hits = true;
        ShowDetail();
        InGameSounds.PlaySound(InGameSounds.toolSelect, 0f);
    }

    protected override void OnPointerUp()
    {
        if (_tap.SettledIn(Time.FrameCount))
        {
            return;
        }
        if (Picked)
        {
            if (_tap.Placing)
            {
                Drop();
            }
            return;
        }
        if (!ShouldClone && IsTapRelease())
        {
            Pick();
            return;
        }
        hits = false;
        LetGo();
    }

    // What every letting go does: the detail and the patient's worry end, the shared bubbles stop.
    private void LetGo()
    {
        HideDetails();
        var manager = LevelsManager.Instance;
        if (manager != null && manager.bubbles != null)
        {
            manager.bubbles.SetActive(false);
        }
    }

    /// <summary>Highlights the goals this tool serves, shows its description picture and tells the patient.</summary>
    public void ShowDetail()
    {
        var panel = IngameTarget.instance;
        if (panel != null)
        {
            foreach (var tile in panel.myTiles1)
            {
                if (tile != null)
                {
                    tile.SetActive(false);
                }
            }
            for (var i = 0; i < panel.targIndexes.Count && i < panel.myTiles1.Count; i++)
            {
                if (panel.targIndexes[i] == ShowIndex && panel.myTiles1[i] != null)
                {
                    panel.myTiles1[i].SetActive(true);
                }
            }
        }
        if (DetailBox.instace != null)
        {
            DetailBox.instace.ShowDetilOf(detailIndex);
        }
        ToolHolding.Held();
    }

    public void HideDetails()
    {
        if (DetailBox.instace != null)
        {
            DetailBox.instace.HideAll();
        }
        ToolHolding.Released();
    }

    /// <summary>The drag step; a subclass's frame hook calls it once per frame.</summary>
    public virtual void UpdateFun()
    {
        if (Input.PointerPressed && !_tap.SettledIn(Time.FrameCount))
        {
            // The next press, on anything: its release lets go of a picked tool.
            _tap.PressWhilePicked();
        }
        var dt = Time.DeltaTime;
        var position = transform.Position;
        if (hits)
        {
            if (!TryPointerWorld(out var p))
            {
                return;
            }
            if (!once)
            {
                initDef = new Vector2(position.X - p.X, position.Y - p.Y);
                once = true;
                if (ShouldClone)
                {
                    SpawnCopy(p);
                    return;
                }
            }
            else if (ShouldClone)
            {
                return;
            }
            var target = new Vector3(p.X + initDef.X, p.Y + initDef.Y + HoldLift, HeldDepth);
            position = Vector3.Lerp(position, target, Math.Clamp(dt * FollowRate, 0f, 1f));
        }
        else
        {
            once = false;
            if (!ShouldReset)
            {
                return;
            }
            position = Vector3.Lerp(position, orgPos, Math.Clamp(dt * ReturnRate, 0f, 1f));
        }
        transform.Position = position;
        ShowGlow();
        if (!Input.PointerReleased || _tap.SettledIn(Time.FrameCount))
        {
            return;
        }
        if (Picked)
        {
            if (_tap.Placing)
            {
                Drop();
            }
        }
        else if (ImClone && hits && IsTapRelease())
        {
            // A dispenser's fresh copy is picked by the tap on the box.
            Pick();
        }
        else
        {
            EndHold();
        }
    }

    /// <summary>Picks the tool up as a tap does: it stays in the hand, glowing, until the next tap.</summary>
    public void Pick()
    {
        _tap.Pick(Time.FrameCount);
        hits = true;
        ToolsState.Current.Carried = this;
        SetPickable(false);
        Debug.Debug($"Tool {name} picked up with a tap.");
    }

    /// <summary>Lets go of a picked tool where it is, as the end of a drag would.</summary>
    public void Drop()
    {
        if (!_tap.Drop(Time.FrameCount))
        {
            return;
        }
        Debug.Debug($"Tool {name} let go of with a tap.");
        if (ToolsState.Current.Carried == this)
        {
            ToolsState.Current.Carried = null;
        }
        SetPickable(true);
        LetGo();
        EndHold();
        ShowGlow();
    }

    // A picked tool hangs over the finger; its solid body stops catching presses meanwhile, so the
    // next tap reaches what lies under it (another tool, the shelf). A working trigger stays on.
    private void SetPickable(bool on)
    {
        foreach (var c in gameObject.GetComponents<Component>())
        {
            switch (c)
            {
                case Engine.Physics.Collider { isTrigger: false } c3:
                    c3.enabled = on;
                    break;
                case Engine.Physics.Collider2D { isTrigger: false } c2:
                    c2.enabled = on;
                    break;
            }
        }
    }

    private bool IsTapRelease() => _tap.IsTapRelease(Time.TimeSinceStart, Input.PointerPosition);

    // A soft pulsing halo behind a picked tool, drawn just under its own picture.
    private void ShowGlow()
    {
        if (!Picked)
        {
            if (_glow != null && _glow.gameObject.activeSelf)
            {
                _glow.gameObject.SetActive(false);
            }
            return;
        }
        if (_glow == null)
        {
            // The tool's pictures (the glow goes under the lowest), sized round their middle.
            _pictures = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
            var go = new GameObject(Host, "Pick Glow", transform);
            go.transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
            _glow = go.AddComponent<SpriteRenderer>();
            _glow.sprite = Host.Art.Sprite(GlowArt);
            var scale = MathF.Max(transform.LossyScale.X, 0.01f);
            var side = 1f;
            foreach (var r in _pictures)
            {
                var worldSize = r.DrawSize * new Vector2(r.transform.LossyScale.X, r.transform.LossyScale.Y);
                side = MathF.Max(side, MathF.Max(worldSize.X, worldSize.Y));
            }
            side = side * GlowGrowth / scale;
            _glow.size = new Vector2(side, side);
        }
        _glow.gameObject.SetActive(true);
        var lowest = int.MaxValue;
        foreach (var r in _pictures)
        {
            if (r.gameObject.activeInHierarchy)
            {
                lowest = Math.Min(lowest, r.sortingOrder);
            }
        }
        _glow.sortingOrder = (lowest == int.MaxValue ? 0 : lowest) - 1;
        var pulse = 0.75f + (0.25f * MathF.Sin((float)Time.TimeSinceStart * 5f));
        _glow.color = new Color(1f, 1f, 1f, pulse);
    }

    /// <summary>The art of a picked tool's halo.</summary>
    public const string GlowArt = "fx/pick-glow";

    /// <summary>Subscribers of the class-wide hold event (the patient character), for tests and checks.</summary>
    public static int HoldSubscriberCount => ToolHolding.HoldSubscriberCount;

    /// <summary>Subscribers of the class-wide release event.</summary>
    public static int ReleaseSubscriberCount => ToolHolding.ReleaseSubscriberCount;

    /// <summary>The pointer's screen point on the world plane, through the main camera.</summary>
    protected bool TryPointerWorld(out Vector3 point)
    {
        var cam = Host.MainCamera;
        if (cam == null)
        {
            point = default;
            if (!_warnedNoCamera)
            {
                _warnedNoCamera = true;
                Debug.Warning($"Tool {name} cannot follow the pointer: the scene has no main camera.");
            }
            return false;
        }
        point = cam.ScreenToWorldPoint(Input.PointerPosition, 0f);
        return true;
    }

    private void SpawnCopy(Vector3 p)
    {
        if (cloneObject == null)
        {
            if (!_warnedNoTemplate)
            {
                _warnedNoTemplate = true;
                Debug.Warning($"Dispenser {name} has no template to hand out.");
            }
            return;
        }
        var at = new Vector3(p.X + initDef.X, p.Y + initDef.Y, CopyDepth);
        var copy = Instantiate(cloneObject, at, Quaternion.Identity);
        var drag = copy.GetComponent<DragObjectBase>();
        if (drag == null)
        {
            Debug.Error($"Dispenser {name}: its template {cloneObject.name} carries no draggable tool; nothing is handed out.");
            Destroy(copy);
            return;
        }
        drag.ShouldClone = false;
        drag.once = false;
        drag.hits = true;
        drag.ImClone = true;
        drag.ImCloneMovable = ImCloneMovable;
        drag._tap.SharePress(_tap);
        // Templates are usually kept hidden in the scene; the copy itself is live.
        copy.SetActive(true);
    }

    private void EndHold()
    {
        hits = false;
        if (!ImClone)
        {
            return;
        }
        if (ImCloneMovable)
        {
            Tween.MoveBy(gameObject, TweenArgs.Of("x", 5f, "time", 0.5f, "delay", 0.2f, "easeType", "easeOutExpo"));
            InGameSounds.PlaySound(InGameSounds.napkin, 0f);
            Destroy(gameObject, 1f);
        }
        else
        {
            Destroy(gameObject, 0.1f);
        }
    }
}
