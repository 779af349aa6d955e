namespace SmileClinic.SavedGame;

/// <summary>
/// What the saved record's parts keep for one game: the live handler.
/// A new game starts them afresh (its session, <see cref="Session.CurrentGame"/>).
/// </summary>
public sealed class SavedGameState
{
    /// <summary>The running game's record.</summary>
    public static SavedGameState Current => Session.CurrentGame.Record<SavedGameState>();

    /// <summary>Behind <see cref="GameDataHandler.Instance"/>.</summary>
    public GameDataHandler? Handler { get; set; }
}
