using SmileClinic.Engine.Core;

namespace SmileClinic.Platform;

/// <summary>One back action on the back-action stack: the close action of a pop-up, in one of three shapes.</summary>
public sealed class CallMethod
{
    /// <summary>Argument for the parameterised form.</summary>
    public object? parameter;

    public MethodType MethodType = MethodType.NONPARAMETERIZED;

    /// <summary>Used when <see cref="MethodType"/> is <see cref="MethodType.NONPARAMETERIZED"/>.</summary>
    public Action? fun;

    /// <summary>Used when <see cref="MethodType"/> is <see cref="MethodType.PARAMETERIZED"/>.</summary>
    public Action<object?>? function;

    /// <summary>Used when <see cref="MethodType"/> is <see cref="MethodType.GAMEOBJECTPARAM"/>.</summary>
    public Action<GameObject>? functionGameObject;

    /// <summary>Runs the close action in whichever shape it has; the game-object shape is handed <paramref name="backMarker"/>'s object.</summary>
    public void Run(Func<GameObject> backMarker)
    {
        switch (MethodType)
        {
            case MethodType.PARAMETERIZED:
                function?.Invoke(parameter);
                break;
            case MethodType.NONPARAMETERIZED:
                fun?.Invoke();
                break;
            case MethodType.GAMEOBJECTPARAM:
                functionGameObject?.Invoke(backMarker());
                break;
        }
    }
}
