namespace SmileClinic.Notices;

/// <summary>
/// What the notices keep for one game: the live toast.
/// A new game starts them afresh (its session, <see cref="Session.CurrentGame"/>).
/// </summary>
public sealed class NoticesState
{
    /// <summary>The running game's record.</summary>
    public static NoticesState Current => Session.CurrentGame.Record<NoticesState>();

    /// <summary>Behind <see cref="ToastPopupScript.Instance"/>.</summary>
    public ToastPopupScript? Toast { get; set; }
}
