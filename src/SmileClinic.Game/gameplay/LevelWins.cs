using SmileClinic.Engine.Storage;

namespace SmileClinic.Gameplay;

/// <summary>
/// Which levels have been won and the patient each one brought, kept in the player's record
/// ("LevelWins": entry i is 0 while level i is not won, else 1 + the patient treated in its latest
/// win). The level selection marks won levels from it and the patients' page lists its patients.
/// Nothing is locked by it.
/// </summary>
public static class LevelWins
{
    public const string Key = "LevelWins";

    /// <summary>The patient level <paramref name="level"/> brought when it was last won, or -1 while it is not won.</summary>
    public static int PatientOf(PreferenceStore prefs, int level)
    {
        var record = Read(prefs);
        return level >= 0 && level < record.Length ? record[level] - 1 : -1;
    }

    public static bool IsWon(PreferenceStore prefs, int level) => PatientOf(prefs, level) >= 0;

    /// <summary>Marks <paramref name="level"/> won with <paramref name="patient"/> in the chair.</summary>
    public static void Record(PreferenceStore prefs, int level, int patient)
    {
        var record = Read(prefs);
        if (level < 0 || level >= record.Length)
        {
            return;
        }
        record[level] = 1 + Math.Max(0, patient);
        PrefsArray.SetIntArray(prefs, Key, record);
    }

    /// <summary>Every won level with its patient, in level order.</summary>
    public static IReadOnlyList<(int Level, int Patient)> All(PreferenceStore prefs)
    {
        var record = Read(prefs);
        var won = new List<(int, int)>();
        for (var level = 0; level < record.Length; level++)
        {
            if (record[level] > 0)
            {
                won.Add((level, record[level] - 1));
            }
        }
        return won;
    }

    private static int[] Read(PreferenceStore prefs)
    {
        var record = PrefsArray.GetIntArray(prefs, Key, LevelGenerator.LevelCount, 0);
        if (record.Length == LevelGenerator.LevelCount)
        {
            return record;
        }
        // A damaged or short record keeps what it can; the rest reads as not won.
        var whole = new int[LevelGenerator.LevelCount];
        Array.Copy(record, whole, Math.Min(record.Length, whole.Length));
        return whole;
    }
}
