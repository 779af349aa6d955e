namespace SmileClinic.Tools;

/// <summary>The ordinary draggable tool: the drag step every frame; its effect sits on its trigger part.</summary>
public class ToolBase : DragObjectBase
{
    // The tray sets the lock state before the tool wakes, so the creation hook's overlay is right.
    protected override void Start()
    {
    }

    protected override void Update() => UpdateFun();
}
