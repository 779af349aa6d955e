using SmileClinic.Platform;
using SmileClinic.Services;

namespace SmileClinic.Engagement;

/// <summary>
/// The game's achievements and its leaderboard, and what play reports to them. Progress that counts
/// is reported as a share of the whole, worked out from the game's own records, so a player who signs
/// in later catches up at the next report instead of starting from nothing.
/// </summary>
public static class GameAchievements
{
    public const string FirstPatient = "first_patient";
    public const string TenPatients = "ten_patients";
    public const string EveryMicroscopeLevel = "every_microscope_level";
    public const string AllLevels = "all_levels";
    public const string EveryToolLook = "every_tool_look";

    /// <summary>The leaderboard of patients treated.</summary>
    public const string PatientsTreated = "patients_treated";

    public const int TenPatientsSteps = 10;

    /// <summary>The screens' order: the easy ones first.</summary>
    public static IReadOnlyList<AchievementInfo> Catalogue { get; } =
    [
        new(FirstPatient, "First patient", "menu/tooth-hero"),
        new(TenPatients, "Ten happy patients", "menu/certificate", TenPatientsSteps),
        new(EveryMicroscopeLevel, "Microscope explorer", "tools/microscope"),
        new(AllLevels, "All 100 patients", "levelselect/clinic"),
        new(EveryToolLook, "Every tool look", "tools/brush-alt"),
    ];

    /// <summary>
    /// A level is won: <paramref name="patientsTreated"/> completions so far (this one included),
    /// <paramref name="levelsWon"/> of <paramref name="levelCount"/> levels and
    /// <paramref name="microscopeWon"/> of <paramref name="microscopeCount"/> microscope levels won.
    /// </summary>
    public static void LevelWon(int patientsTreated, int levelsWon, int levelCount, int microscopeWon, int microscopeCount)
    {
        if (PluginManager.Instance is not { } services)
        {
            return;
        }
        services.UnlockAchievment(FirstPatient);
        GameServicesHandler.Instance?.ReportProgress(TenPatients, Share(patientsTreated, TenPatientsSteps));
        GameServicesHandler.Instance?.ReportProgress(AllLevels, Share(levelsWon, levelCount));
        if (microscopeWon > 0)
        {
            GameServicesHandler.Instance?.ReportProgress(EveryMicroscopeLevel, Share(microscopeWon, microscopeCount));
        }
        services.PushScoreToLeaderboard(PatientsTreated, patientsTreated);
    }

    /// <summary>A new tool look was earned: <paramref name="earned"/> of the <paramref name="total"/> there are.</summary>
    public static void ToolLooksEarned(int earned, int total) =>
        GameServicesHandler.Instance?.ReportProgress(EveryToolLook, Share(earned, total));

    private static double Share(int part, int whole) => whole <= 0 ? 0 : Math.Clamp(100.0 * part / whole, 0, 100);
}
