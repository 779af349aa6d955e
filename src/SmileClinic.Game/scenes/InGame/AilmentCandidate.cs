namespace SmileClinic.Scenes.InGame;

/// <summary>
/// One candidate ailment of a tool's group: its art, where it sits on the mouth (art pixels from
/// the mouth centre, y down), how big and how turned it is drawn, and an optional object name (the
/// broken teeth are named by the number of the healthy tooth they replace).
/// </summary>
public sealed record AilmentCandidate(string Art, float X, float Y, float Scale = 0.7f, float Angle = 0f, string? Name = null);
