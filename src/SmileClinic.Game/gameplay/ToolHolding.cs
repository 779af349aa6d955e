namespace SmileClinic.Gameplay;

/// <summary>A tool was picked up.</summary>
public delegate void ToolHolded();

/// <summary>A tool was let go.</summary>
public delegate void ToolRelease();

/// <summary>
/// Where the tools' hold and release events live, below the tools: the patient listens here
/// without knowing the tools. <c>DragObjectBase.toolHoldEvent</c> and <c>toolReleaseEvent</c> are
/// these same events.
/// </summary>
public static class ToolHolding
{
    // The listeners belong to the running game, so a new game starts with none.
    public static event ToolHolded? toolHoldEvent
    {
        add => GameplayState.Current.ToolHold += value;
        remove => GameplayState.Current.ToolHold -= value;
    }

    public static event ToolRelease? toolReleaseEvent
    {
        add => GameplayState.Current.ToolRelease += value;
        remove => GameplayState.Current.ToolRelease -= value;
    }

    public static int HoldSubscriberCount => GameplayState.Current.ToolHold?.GetInvocationList().Length ?? 0;

    public static int ReleaseSubscriberCount => GameplayState.Current.ToolRelease?.GetInvocationList().Length ?? 0;

    public static void Held() => GameplayState.Current.ToolHold?.Invoke();

    public static void Released() => GameplayState.Current.ToolRelease?.Invoke();
}
