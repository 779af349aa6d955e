using System.Globalization;

namespace SmileClinic.Gameplay;

/// <summary>
/// Today's play time, as it is stored: the day it counts for and the seconds played on it. The day
/// only ever moves forward: a clock set back counts as the same day (the latest day seen), so
/// changing the date never gives more time than a day has.
/// </summary>
public readonly record struct PlayTimeRecord(string Day, int Seconds)
{
    public const string DayKey = "playDay";

    public const string SecondsKey = "playSeconds";

    /// <summary>The day limit in minutes; 0 is no limit.</summary>
    public const string LimitKey = "playLimitMinutes";

    /// <summary>The day on which a grown-up let play go on past the limit.</summary>
    public const string LiftedKey = "playLimitLifted";

    /// <summary>The limits a grown-up can choose, in minutes (0 = off).</summary>
    public static IReadOnlyList<int> Choices { get; } = [0, 15, 30, 45, 60];

    public const int SecondsInADay = 24 * 60 * 60;

    /// <summary>The calendar day of a local time, as stored ("2026-12-25": its order is the dates' order).</summary>
    public static string DayOf(DateTime local) => local.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The record as it stands on <paramref name="today"/>: a later day starts at nought, an earlier one is still the stored day.</summary>
    public PlayTimeRecord On(string today)
    {
        if (Day.Length == 0 || string.CompareOrdinal(today, Day) > 0)
        {
            return new PlayTimeRecord(today, 0);
        }
        return new PlayTimeRecord(Day, Math.Clamp(Seconds, 0, SecondsInADay));
    }

    /// <summary>More seconds played, never past a whole day.</summary>
    public PlayTimeRecord Plus(int seconds) => this with { Seconds = Math.Clamp(Seconds + Math.Max(0, seconds), 0, SecondsInADay) };

    /// <summary>True once a limit that is on has been used up.</summary>
    public bool Reached(int limitMinutes) => limitMinutes > 0 && Seconds >= limitMinutes * 60;

    /// <summary>A stored limit as one of the choices: anything else is off.</summary>
    public static int ChoiceOf(int stored) => Choices.Contains(stored) ? stored : 0;
}
