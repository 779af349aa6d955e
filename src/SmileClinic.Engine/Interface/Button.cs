namespace SmileClinic.Engine.Interface;

/// <summary>A pressable button; <see cref="onClick"/> runs when a press is released over it.</summary>
public class Button : Selectable
{
    public EngineEvent onClick { get; } = new();

    protected internal override void OnPointerClick()
    {
        if (interactable && !PressBecameDrag)
        {
            onClick.Invoke();
        }
    }
}
