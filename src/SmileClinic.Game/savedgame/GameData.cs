namespace SmileClinic.SavedGame;

/// <summary>The saved record of flags and lists the services keep between runs.</summary>
public sealed class GameData
{
    /// <summary>The player has gone to rate the game; no more rate prompts.</summary>
    public bool isRated;

    /// <summary>Package identifiers of the more-games slider, as last downloaded (null: none yet).</summary>
    public List<string>? miniMoregames;

    /// <summary>The slider version <see cref="miniMoregames"/> belongs to.</summary>
    public int miniMoregamesVersion;
}
