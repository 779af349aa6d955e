using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Tools;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// How a tray tool looks once picked up: it draws above the whole room (the lamp's darkness and the
/// magnified view included) until it is back on the shelf, grows a little so it reads well over the
/// mouth, and shows its working piece (the laser's beam) while held.
/// </summary>
public sealed class HeldToolLook : Component
{
    /// <summary>How much bigger a held tool is drawn than on the shelf, unless a tool says otherwise.</summary>
    public const float DefaultGrowth = 1.25f;

    /// <summary>Held, the tool is drawn this much bigger than on the shelf.</summary>
    public float heldGrowth = DefaultGrowth;

    /// <summary>Share of the remaining size change made per second.</summary>
    public float growRate = 10f;

    /// <summary>Shown while the tool is held (may be empty).</summary>
    public GameObject? shownWhileHeld;

    private DragObjectBase? _drag;
    private SpriteRenderer[] _renderers = Array.Empty<SpriteRenderer>();
    private int[] _orders = Array.Empty<int>();
    private Vector3 _shelfScale;
    private bool _raised;

    protected override void Awake()
    {
        _drag = GetComponent<DragObjectBase>();
        _renderers = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        _orders = _renderers.Select(r => r.sortingOrder).ToArray();
        _shelfScale = transform.LocalScale;
    }

    protected override void Update()
    {
        if (_drag == null)
        {
            return;
        }
        var held = _drag.hits && !_drag.ShouldClone;
        var away = held || Vector3.DistanceSquared(transform.Position, _drag.orgPos) > 0.01f;
        if (away != _raised)
        {
            _raised = away;
            for (var i = 0; i < _renderers.Length; i++)
            {
                _renderers[i].sortingOrder = away ? _orders[i] - InGameLayout.TrayOrder + InGameLayout.HeldToolOrder : _orders[i];
            }
        }
        if (shownWhileHeld != null && shownWhileHeld.activeSelf != held)
        {
            shownWhileHeld.SetActive(held);
        }
        // A tool parked on its work (the syringe on a bubble) keeps its size, or its tip would slip off.
        var grown = held || (!_drag.ShouldReset && !_drag.ShouldClone);
        var goal = grown ? _shelfScale * new Vector3(heldGrowth, heldGrowth, 1f) : _shelfScale;
        transform.LocalScale = Vector3.Lerp(transform.LocalScale, goal, Math.Clamp(Time.DeltaTime * growRate, 0f, 1f));
    }
}
