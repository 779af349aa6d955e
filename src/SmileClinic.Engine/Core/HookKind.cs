namespace SmileClinic.Engine.Core;

/// <summary>The hooks the engine calls without arguments.</summary>
internal enum HookKind
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnPointerDown,
    OnPointerUp,
    OnPointerClick,
    OnPointerDrag,
    OnApplicationQuit,
}
