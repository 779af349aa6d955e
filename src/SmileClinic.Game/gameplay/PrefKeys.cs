namespace SmileClinic.Gameplay;

/// <summary>
/// Every preference the game stores, with what it holds and what a new player starts with. The key
/// strings are in players' files (misspellings included) and must never change.
/// </summary>
public static class PrefKeys
{
    /// <summary>The level-unlock record: entry i is 1 when level i is open; a new player has the first.</summary>
    public static PrefKey LevelStats { get; } = new("LevelStats", PrefKind.IntArray, FirstLevelOpen());

    /// <summary>The levels won, each with the patient it brought (see <see cref="LevelWins"/>); a new player has none.</summary>
    public static PrefKey LevelWinsRecord { get; } = new(LevelWins.Key, PrefKind.IntArray, new int[LevelGenerator.LevelCount]);

    /// <summary>The tool locks, one entry per tray slot (1 = available).</summary>
    public static PrefKey ToolsStatus { get; } = new("ToolsStatus", PrefKind.IntArray, Enumerable.Repeat(1, ToolSlots.Count).ToArray());

    /// <summary>The earned tool looks, one digit per tray slot (9 = the standard look, 0 to 5 = an alternative).</summary>
    public static PrefKey ToolStatus { get; } = new(SpriteToAssign.AppearanceKey, PrefKind.String, new string('9', ToolSlots.Count));

    /// <summary>Completed levels counted for certificates.</summary>
    public static PrefKey CertificateNumber { get; } = new("CertificateNumber", PrefKind.Int, 0);

    /// <summary>Certificates awarded so far, which is the position of the next title.</summary>
    public static PrefKey CertificateIndex { get; } = new("CertificateIndex", PrefKind.Int, 0);

    /// <summary>Completions counted toward the next tool reward.</summary>
    public static PrefKey RewarNumber { get; } = new("RewarNumber", PrefKind.Int, 0);

    /// <summary>The tool reward the cycle is working toward.</summary>
    public static PrefKey RewarIndex { get; } = new("RewarIndex", PrefKind.Int, 0);

    /// <summary>The reward count at which the new look is offered.</summary>
    public static PrefKey ShowTexture { get; } = new("ShowTexture", PrefKind.Int, 4);

    /// <summary>The reward bar: how far it is filled, and its length.</summary>
    public static PrefKey MinProgress { get; } = new("MinProgress", PrefKind.Int, 0);

    public static PrefKey MaxProgress { get; } = new("MaxProgress", PrefKind.Int, 2);

    /// <summary>The patient in the chair last time; the next level brings the next one.</summary>
    public static PrefKey CharIndex { get; } = new("CharIndex", PrefKind.Int, 0);

    /// <summary>The praise word shown next.</summary>
    public static PrefKey Greetings { get; } = new("greetings", PrefKind.Int, 0);

    /// <summary>1 once the lamp has been switched on.</summary>
    public static PrefKey LightLock { get; } = new("lightLock", PrefKind.Int, 0);

    /// <summary>The music and sound-effect switches (1 = on).</summary>
    public static PrefKey Music { get; } = new(Audio.SETTINGUTILS.musicKEY, PrefKind.Int, 1);

    public static PrefKey Sound { get; } = new(Audio.SETTINGUTILS.soundKEY, PrefKind.Int, 1);

    /// <summary>The chosen language, by its place in the language table.</summary>
    public static PrefKey LanguageIndex { get; } = new(Languages.LanguageHandler.IndexKey, PrefKind.Int, 0);

    /// <summary>The engine showcase's own music switch (1 = on).</summary>
    public static PrefKey ShowcaseMusic { get; } = new("showcase.music", PrefKind.Int, 1);

    /// <summary>The social login in force (1 or 2); a guest stores none. Deleted at sign-out.</summary>
    public static PrefKey LoginType { get; } = new(Engagement.LoginHandler.AuthenticationTypeKey, PrefKind.Int, 0);

    /// <summary>The player's name from a social login; deleted at sign-out.</summary>
    public static PrefKey PlayerName { get; } = new(Engagement.LoginHandler.PlayerNameKey, PrefKind.String, Engagement.LoginHandler.GuestName);

    /// <summary>1 once a grown-up accepted the privacy policy and the user agreement on this machine.</summary>
    public static PrefKey AgreementsAccepted { get; } = new(Engagement.LoginAgreements.AcceptedKey, PrefKind.Int, 0);

    /// <summary>Levels won in all, replays included (the leaderboard of patients treated).</summary>
    public static PrefKey PatientsTreated { get; } = new("patientsTreated", PrefKind.Int, 0);

    /// <summary>The numbers of the reminders left behind when the game went away, each followed by "#".</summary>
    public static PrefKey NotificationIds { get; } = new(Services.GameConstants_Morvane.NOTIFICATION_IDS, PrefKind.String, "");

    /// <summary>"Friendly reminders" (1 = on): off until a grown-up switches them on.</summary>
    public static PrefKey FriendlyReminders { get; } = new(Engagement.ReminderSwitch.Key, PrefKind.Int, 0);

    /// <summary>The idle hint's switch (1 = on): a soft hand shows the next move when a child has been stuck a while.</summary>
    public static PrefKey IdleHint { get; } = new("hints.idleHand", PrefKind.Int, 1);

    /// <summary>The grown-up's volume sliders, in percent.</summary>
    public static PrefKey MusicVolume { get; } = new(Audio.SoundLevels.MusicKey, PrefKind.Int, 100);

    public static PrefKey EffectsVolume { get; } = new(Audio.SoundLevels.EffectsKey, PrefKind.Int, 100);

    /// <summary>Calm play (1 = on).</summary>
    public static PrefKey Calm { get; } = new(Motion.CalmMode.Key, PrefKind.Int, 0);

    /// <summary>The day's play-time limit in minutes (0 = none), the day counted and the seconds played on it, and the day a grown-up lifted the limit.</summary>
    public static PrefKey PlayLimit { get; } = new(PlayTimeRecord.LimitKey, PrefKind.Int, 0);

    public static PrefKey PlayDay { get; } = new(PlayTimeRecord.DayKey, PrefKind.String, "");

    public static PrefKey PlaySeconds { get; } = new(PlayTimeRecord.SecondsKey, PrefKind.Int, 0);

    public static PrefKey PlayLimitLifted { get; } = new(PlayTimeRecord.LiftedKey, PrefKind.String, "");

    /// <summary>"Switch play": the seconds the focus ring rests on each thing before it moves on by itself (0 = off).</summary>
    public static PrefKey SwitchScanSeconds { get; } = new("access.switchScanSeconds", PrefKind.Int, 0);

    /// <summary>"Dwell press": the seconds a resting pointer takes to press what it rests on (0 = off).</summary>
    public static PrefKey DwellSeconds { get; } = new("access.dwellSeconds", PrefKind.Int, 0);

    /// <summary>1 when a grown-up made this machine a waiting-room kiosk (the game starts in kiosk mode).</summary>
    public static PrefKey Kiosk { get; } = new(Platform.KioskState.ModeKey, PrefKind.Int, 0);

    /// <summary>1 when the kiosk keeps one child's progress for the next (by default each child starts afresh).</summary>
    public static PrefKey KioskKeepsProgress { get; } = new(Platform.KioskState.KeepProgressKey, PrefKind.Int, 0);

    /// <summary>A child's play (unlocks, rewards, looks, certificates, the patient and the lamp); a kiosk forgets these between children.</summary>
    public static IReadOnlyList<PrefKey> ChildProgress { get; } =
        [LevelStats, ToolsStatus, ToolStatus, CertificateNumber, CertificateIndex, RewarNumber, RewarIndex, ShowTexture,
            MinProgress, MaxProgress, CharIndex, Greetings, LightLock, LevelWinsRecord];

    /// <summary>The progress counters the level table seeds for a new player, in the order it seeds them.</summary>
    public static IReadOnlyList<PrefKey> Progress { get; } =
        [CertificateNumber, CertificateIndex, RewarNumber, RewarIndex, ToolStatus, ShowTexture, MinProgress, MaxProgress];

    public static IReadOnlyList<PrefKey> All { get; } =
    [
        LevelStats, LevelWinsRecord, ToolsStatus, ToolStatus, CertificateNumber, CertificateIndex, RewarNumber, RewarIndex, ShowTexture,
        MinProgress, MaxProgress, CharIndex, Greetings, LightLock, Music, Sound, LanguageIndex, ShowcaseMusic, LoginType, PlayerName,
        AgreementsAccepted, PatientsTreated, NotificationIds, FriendlyReminders, IdleHint, MusicVolume, EffectsVolume, Calm, PlayLimit, PlayDay, PlaySeconds, PlayLimitLifted,
        Kiosk, KioskKeepsProgress, SwitchScanSeconds, DwellSeconds,
    ];

    /// <summary>
    /// The keys that belong to the household rather than to one child: what a grown-up sets in the
    /// parents' corner, the gates a grown-up answered, and what this machine downloaded or counted.
    /// Every other key is the child's own (progress, and the settings a child may change: music,
    /// sound, language).
    /// </summary>
    public static IReadOnlySet<string> HouseholdNames { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        AgreementsAccepted.Name, NotificationIds.Name, FriendlyReminders.Name, IdleHint.Name, MusicVolume.Name, EffectsVolume.Name,
        Calm.Name, PlayLimit.Name, PlayDay.Name, PlaySeconds.Name, PlayLimitLifted.Name, SwitchScanSeconds.Name, DwellSeconds.Name,
        Kiosk.Name, KioskKeepsProgress.Name, Frontend.AgeConfirmationNew.AgeKey, Services.GameConstants_Morvane.INSTALLCOUNT_INCREASE,
        Services.GameConstants_Morvane.MENUAD_DOWNLOADED, Services.GameConstants_Morvane.PreviousAdPkg,
        Services.GameConstants_Morvane.GifAD_DOWNLOADED, Services.GameConstants_Morvane.PreviousGifAdPkg,
    };

    /// <summary>The catalogued key of this name, or null for a key the game does not store.</summary>
    public static PrefKey? Find(string name) => All.FirstOrDefault(k => k.Name == name);

    private static int[] FirstLevelOpen()
    {
        var record = new int[LevelGenerator.LevelCount];
        record[0] = 1;
        return record;
    }
}
