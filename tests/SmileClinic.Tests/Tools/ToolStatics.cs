using SmileClinic.Tests.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>The game's class-wide fields back to their start values, the tools' included.</summary>
public static class ToolStatics
{
    public static void Reset()
    {
        GameStatics.Reset();
        ToolsManager.instance = null;
        ToolsManager.toolsList.Clear();
        DragObjectBase.ClearEvents();
    }
}
