namespace SmileClinic.Platform;

/// <summary>The saved-game service: open a saved game by name, read it, commit new content to it.</summary>
public interface ISavedGameClient
{
    /// <summary>Opens (or creates) the saved game; conflicts resolve to the most recently saved copy.</summary>
    void OpenWithAutomaticConflictResolution(string filename, Action<SavedGameRequestStatus, SavedGameMetadata?> callback);

    void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]> callback);

    void CommitUpdate(SavedGameMetadata game, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> callback);
}
