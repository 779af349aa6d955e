/*
 * Start records the object's world position as home; each Update then covers a share of the
 * remaining way to the pointer or back home, so the object eases instead of jumping.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Motion;

/// <summary>Pulls an object (a pupil, say) towards the finger inside a box while the screen is touched, and home again after.</summary>
public sealed class LookAtMouse : HostedComponent
{
    private const float Follow = 10f;
    private bool _warnedNoCamera;

    /// <summary>Not used.</summary>
    public float speed;

    public Vector3 initialPos;

    /// <summary>
    /// The four limits are world coordinates, not offsets from home: with maxX 1, a step to X 1.4
    /// is written as 1.
    /// </summary>
    public float minX;

    public float maxX;

    public float minY;

    public float maxY;

    public Transform? Obj;

    protected override void Start()
    {
        Obj = transform;
        initialPos = transform.Position;
    }

    protected override void Update()
    {
        // A frame of 0.02 s gives 0.2, a fifth of the remaining gap.
        var k = Time.DeltaTime * Follow;
        var position = transform.Position;
        var cam = Host.MainCamera;
        if (Input.PointerHeld && cam != null)
        {
            var p = cam.ScreenToWorldPoint(Input.PointerPosition);
            var next = Mathf.Lerp(position, new Vector3(p.X, p.Y, position.Z), k);
            // The limits apply to the eased step, not the target, and only here; the way home is
            // not clamped.
            transform.Position = next with { X = Mathf.Clamp(next.X, minX, maxX), Y = Mathf.Clamp(next.Y, minY, maxY) };
            return;
        }
        // A press without a camera still falls through to the move home; the flag limits the
        // warning to one per component.
        if (Input.PointerHeld && !_warnedNoCamera)
        {
            _warnedNoCamera = true;
            Debug.Warning($"LookAtMouse on {name}: there is no main camera to find the finger with; the object stays home.");
        }
        transform.Position = Mathf.Lerp(position, initialPos, k);
    }
}
