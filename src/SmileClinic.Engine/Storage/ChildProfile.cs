namespace SmileClinic.Engine.Storage;

/// <summary>
/// One child on this machine: a number that never changes (it names the folder and `--profile N`),
/// the picture the child knows their profile by, and a name a grown-up may add (never needed).
/// </summary>
public sealed record ChildProfile(int Id, string Portrait, string Name)
{
    /// <summary>The id of the kiosk's guest: never listed, never the household's.</summary>
    public const int GuestId = 0;

    public bool IsGuest => Id == GuestId;
}
