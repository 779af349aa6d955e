using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;

namespace SmileClinic.Tools;

/// <summary>
/// The hand microscope: follows the pointer without smoothing, inside its rectangle, and stays
/// where it is let go. Its lens part (<see cref="MicroTool"/>) looks for the hidden inner view.
/// Like the tray's tools it may be picked up with a tap and let go of with the next.
/// </summary>
public sealed class MicroScope : HostedComponent
{
    /// <summary>Depth the held microscope is placed at before it is lifted toward the camera.</summary>
    public const float HeldDepth = -10f;

    /// <summary>How far the held microscope is lifted toward the camera.</summary>
    public const float Lift = 0.2f;

    public Vector3 orgPos;

    public bool hits;

    public bool ImClone;

    public bool once;

    public Vector2 initDef;

    public bool ShouldReset = true;

    public bool ShouldClone;

    public GameObject? cloneObject;

    public float minX;

    public float maxX;

    public float minY;

    public float maxY;

    private bool _warnedNoCamera;
    private readonly TapGesture _tap = new();

    /// <summary>True while picked up by a tap: it follows the pointer with no button held.</summary>
    public bool Picked => _tap.Picked;

    protected override void Awake() => orgPos = transform.Position;

    protected override void OnPointerDown()
    {
        if (Picked)
        {
            _tap.PressWhilePicked();
            return;
        }
        _tap.PressBegan(Time.TimeSinceStart, Input.PointerPosition);
        hits = true;
    }

    protected override void OnPointerUp()
    {
        if (_tap.SettledIn(Time.FrameCount))
        {
            return;
        }
        if (Picked)
        {
            if (_tap.Placing && _tap.Drop(Time.FrameCount))
            {
                hits = false;
            }
            return;
        }
        if (_tap.IsTapRelease(Time.TimeSinceStart, Input.PointerPosition))
        {
            _tap.Pick(Time.FrameCount);
            hits = true;
            return;
        }
        hits = false;
    }

    protected override void Update() => UpdateFun();

    public void UpdateFun()
    {
        if (Input.PointerPressed && !_tap.SettledIn(Time.FrameCount))
        {
            _tap.PressWhilePicked();
        }
        if (hits)
        {
            var cam = Host.MainCamera;
            if (cam == null)
            {
                if (!_warnedNoCamera)
                {
                    _warnedNoCamera = true;
                    Debug.Warning("The microscope cannot follow the pointer: the scene has no main camera.");
                }
                return;
            }
            var p = cam.ScreenToWorldPoint(Input.PointerPosition, 0f);
            var position = transform.Position;
            if (!once)
            {
                initDef = new Vector2(position.X - p.X, position.Y - p.Y);
                once = true;
            }
            if (!ShouldClone)
            {
                transform.Position = new Vector3(p.X + initDef.X, p.Y + initDef.Y, HeldDepth - Lift);
                SetToBounds();
            }
        }
        else
        {
            once = false;
        }
        if (Input.PointerReleased && !_tap.SettledIn(Time.FrameCount) && (!Picked || _tap.Placing))
        {
            _tap.Drop(Time.FrameCount);
            hits = false;
            if (ImClone)
            {
                Destroy(gameObject, 0.1f);
            }
        }
    }

    /// <summary>Keeps the microscope inside its rectangle; the depth is left alone.</summary>
    public void SetToBounds()
    {
        var p = transform.Position;
        transform.Position = new Vector3(Math.Clamp(p.X, minX, Math.Max(minX, maxX)), Math.Clamp(p.Y, minY, Math.Max(minY, maxY)), p.Z);
    }
}
