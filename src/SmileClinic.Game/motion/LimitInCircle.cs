using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Motion;

/// <summary>Pulls an object towards the finger while the screen is touched, never more than 2 units from its start.</summary>
public sealed class LimitInCircle : HostedComponent
{
    private const float Radius = 2f;
    private const float Follow = 15f;
    private bool _warnedNoCamera;

    /// <summary>The latest pointer world point.</summary>
    public Vector3 mousePos;

    public Vector3 initialPos;

    protected override void Start()
    {
        initialPos = transform.Position;
    }

    protected override void Update()
    {
        var k = Time.DeltaTime * Follow;
        var cam = Host.MainCamera;
        if (Input.PointerHeld && cam != null)
        {
            // The finger is taken on the object's own depth, so the reach of 2 is measured across the screen.
            mousePos = cam.ScreenToWorldPoint(Input.PointerPosition, initialPos.Z);
            var offset = mousePos - initialPos;
            if (offset.Length() > Radius)
            {
                offset = Vector3.Normalize(offset) * Radius;
            }
            transform.Position = Mathf.Lerp(transform.Position, initialPos + offset, k);
            return;
        }
        if (Input.PointerHeld && !_warnedNoCamera)
        {
            _warnedNoCamera = true;
            Debug.Warning($"LimitInCircle on {name}: there is no main camera to find the finger with; the object stays home.");
        }
        transform.Position = Mathf.Lerp(transform.Position, initialPos, k);
    }
}
