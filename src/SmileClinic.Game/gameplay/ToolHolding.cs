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
    public static event ToolHolded? toolHoldEvent;

    public static event ToolRelease? toolReleaseEvent;

    public static int HoldSubscriberCount => toolHoldEvent?.GetInvocationList().Length ?? 0;

    public static int ReleaseSubscriberCount => toolReleaseEvent?.GetInvocationList().Length ?? 0;

    public static void Held() => toolHoldEvent?.Invoke();

    public static void Released() => toolReleaseEvent?.Invoke();

    public static void Clear()
    {
        toolHoldEvent = null;
        toolReleaseEvent = null;
    }
}
