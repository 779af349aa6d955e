using SmileClinic.Engine.Core;

namespace SmileClinic.Tools;

/// <summary>
/// What the tool tray keeps for one game: the live tray and its tools.
/// A new game starts them afresh (its session, <see cref="Session.CurrentGame"/>).
/// </summary>
public sealed class ToolsState
{
    /// <summary>The running game's record.</summary>
    public static ToolsState Current => Session.CurrentGame.Record<ToolsState>();

    /// <summary>Behind <see cref="ToolsManager.toolsList"/>.</summary>
    public List<GameObject?> ToolsList { get; set; } = new();

    /// <summary>Behind <see cref="ToolsManager.instance"/>.</summary>
    public ToolsManager? ToolsManager { get; set; }

    /// <summary>The tool picked up by a tap and carried now, else null.</summary>
    public DragObjectBase? Carried { get; set; }
}
