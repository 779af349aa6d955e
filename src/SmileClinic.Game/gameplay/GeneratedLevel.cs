namespace SmileClinic.Gameplay;

/// <summary>One row of the level table: its position in the resource and its tool numbers as written.</summary>
public sealed class GeneratedLevel
{
    public int levelNumber;

    /// <summary>The row's table tool numbers in file order, not yet mapped to tray slots.</summary>
    public List<int> LevelData = new();
}
