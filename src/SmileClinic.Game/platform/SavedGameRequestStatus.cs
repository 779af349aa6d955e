namespace SmileClinic.Platform;

/// <summary>How a saved-game request ended.</summary>
public enum SavedGameRequestStatus
{
    Success,
    BadInputError,
    AuthenticationError,
    InternalError,
    TimeoutError,
}
