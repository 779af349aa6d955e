using System.Numerics;
using SmileClinic.Content.Sound;

namespace SmileClinic.Gameplay;

/// <summary>
/// What the game knows of one tray tool: its slot, how the level table names it, what it treats and
/// the goal that counts it, its art and working tip, how it is worked and what it sounds like.
/// </summary>
public sealed record ToolRecord
{
    /// <summary>Its place on the tray (0 to 14); the lock array and the appearance string count in slots too.</summary>
    public required int Slot { get; init; }

    /// <summary>The level table's number for it; null when the table cannot name it.</summary>
    public int? TableNumber { get; init; }

    /// <summary>The ailment kind it treats, which is also the kind of its candidate group.</summary>
    public required DeseaseType.ThisType Treats { get; init; }

    /// <summary>Its goal's name on the completion page; null when it serves no goal.</summary>
    public string? GoalName { get; init; }

    /// <summary>Its goal's picture on the goal tile and the highlight card; null when it serves no goal.</summary>
    public string? GoalArt { get; init; }

    /// <summary>The body's art, which is also the picture the detail box shows while the tool is held.</summary>
    public required string BodyArt { get; init; }

    /// <summary>The body's art size, in art pixels.</summary>
    public required Vector2 Size { get; init; }

    /// <summary>The working tip, in art pixels from the body's centre (y down).</summary>
    public required Vector2 Tip { get; init; }

    /// <summary>The art pieces of its still picture, back to front; they share one frame.</summary>
    public required IReadOnlyList<string> Pieces { get; init; }

    public required ToolUse Use { get; init; }

    /// <summary>The clip (one of <see cref="SoundNames"/>) it plays at work; null for a quiet tool.</summary>
    public string? Sound { get; init; }

    /// <summary>The goal slot it serves, and highlights while held; -1 for the water tools.</summary>
    public int GoalSlot => DeseaseType.GoalSlotOf(Treats);

    /// <summary>The description picture shown while it is held.</summary>
    public string DetailArt => BodyArt;
}
