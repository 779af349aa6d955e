namespace SmileClinic.Platform;

/// <summary>
/// One achievement as the game-services screens show it: its id, its caption (a key of the
/// language table), its picture ("group/name" art) and, for one that counts, its number of steps
/// (1 for one that is simply unlocked).
/// </summary>
public sealed record AchievementInfo(string Id, string Title, string Art, int Steps = 1);
