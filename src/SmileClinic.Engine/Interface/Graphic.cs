using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Engine.Interface;

/// <summary>A drawn interface element: a colour, and whether it takes the pointer (and so blocks what is beneath).</summary>
public abstract class Graphic : Component, Tweens.ITintable
{
    public virtual Color color { get; set; } = Color.white;

    Color Tweens.ITintable.TintColor
    {
        get => color;
        set => color = value;
    }

    /// <summary>Takes pointer presses (and blocks the world and lower elements beneath it).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => gameObject.rectTransform ?? throw new InvalidOperationException(gameObject.name + " is not an interface object.");
}
