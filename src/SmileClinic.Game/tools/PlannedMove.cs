using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// One planned treatment move: lift <paramref name="Tool"/> with a press at <paramref name="From"/>,
/// carry the finger to <paramref name="To"/> (which puts the tool's tip on <paramref name="Target"/>)
/// and work it there as <paramref name="Use"/> says. Points are in world units.
/// </summary>
public sealed record PlannedMove(GameObject Tool, DragObjectBase Drag, DeseaseType Target, ToolUse Use, Vector2 From, Vector2 To);
