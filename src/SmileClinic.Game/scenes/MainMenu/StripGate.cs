using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;

namespace SmileClinic.Scenes.MainMenu;

/// <summary>
/// Keeps the settings strip out of the way while it is closed: its pieces are hidden at the closed
/// spot (no sliver peeking past the settings button), and its buttons take presses only once the
/// strip is out, so a button tucked behind the settings button never steals its press.
/// </summary>
public sealed class StripGate : Component
{
    /// <summary>The strip's local x when it is fully out.</summary>
    public GameObject? openMarker;

    /// <summary>How far left of the open spot the closed strip rests.</summary>
    public float closedOffset = 370f;

    /// <summary>How close to the open spot (in the strip's local units) counts as out.</summary>
    public float tolerance = 60f;

    private readonly List<Collider2D> _colliders = new();

    /// <summary>Whether the strip's buttons take presses now.</summary>
    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        gameObject.CollectInChildren(_colliders, includeInactive: true);
        Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (openMarker == null)
        {
            return;
        }
        var x = transform.LocalPosition.X;
        var openX = openMarker.transform.LocalPosition.X;
        IsOpen = x >= openX - tolerance;
        foreach (var c in _colliders)
        {
            c.enabled = IsOpen;
        }
        var shown = x > openX - closedOffset + 1f;
        foreach (var child in transform.Children)
        {
            if (child.gameObject.activeSelf != shown)
            {
                child.gameObject.SetActive(shown);
            }
        }
    }
}
