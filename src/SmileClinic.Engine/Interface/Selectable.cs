using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Engine.Interface;

/// <summary>
/// A widget that can be pressed: it shows a pressed look while held (a pressed sprite, or its colour
/// darkened), and hands drags on to a scroll area above it so lists can be scrolled by their items.
/// A press that turns into a drag is not a click.
/// </summary>
public abstract class Selectable : Component
{
    private Color _normalColor;
    private bool _dragged;
    private Vector2 _pressAt;

    public bool interactable = true;

    /// <summary>The image whose look changes while pressed (the object's own image by default).</summary>
    public Image? targetGraphic;

    /// <summary>Shown while pressed; when null the image is darkened instead.</summary>
    public Sprite? pressedSprite;

    public Color pressedTint = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>Held down right now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The press moved too far to count as a click.</summary>
    protected bool PressBecameDrag => _dragged;

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Image>();
    }

    protected internal override void OnPointerDown()
    {
        if (!interactable)
        {
            return;
        }
        IsPressed = true;
        _dragged = false;
        _pressAt = Input.PointerPosition;
        if (targetGraphic is { } g)
        {
            _normalColor = g.color;
            if (pressedSprite is not null)
            {
                g.overrideSprite = pressedSprite;
            }
            else
            {
                g.color = new Color(_normalColor.r * pressedTint.r, _normalColor.g * pressedTint.g, _normalColor.b * pressedTint.b, _normalColor.a);
            }
        }
        GetComponentInParentScroll()?.BeginDragFrom(this);
    }

    protected internal override void OnPointerDrag()
    {
        var scroll = GetComponentInParentScroll();
        if (scroll is null)
        {
            return;
        }
        scroll.DragBy(Input.PointerDelta);
        // About a finger's width on a laptop before a press becomes a scroll.
        if (!_dragged && Vector2.Distance(_pressAt, Input.PointerPosition) > 24f * World.Screen.InterfaceScale)
        {
            _dragged = true;
            Release();
        }
    }

    protected internal override void OnPointerUp()
    {
        Release();
        GetComponentInParentScroll()?.EndDrag();
    }

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        if (!IsPressed)
        {
            return;
        }
        IsPressed = false;
        if (targetGraphic is { } g)
        {
            if (pressedSprite is not null)
            {
                g.overrideSprite = null;
            }
            else
            {
                g.color = _normalColor;
            }
        }
    }

    private ScrollRect? GetComponentInParentScroll() =>
        transform.Parent?.gameObject.GetComponentInParent<ScrollRect>();
}
