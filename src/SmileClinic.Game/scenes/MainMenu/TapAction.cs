using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Scenes.MainMenu;

/// <summary>Runs its listeners when the press on this object's collider ends over it (a world button's click).</summary>
public sealed class TapAction : Component
{
    public EngineEvent onTap { get; } = new();

    protected override void OnPointerClick() => onTap.Invoke();
}
