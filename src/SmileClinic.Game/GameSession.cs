using SmileClinic.Ads;
using SmileClinic.Audio;
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Languages;
using SmileClinic.Motion;
using SmileClinic.Notices;
using SmileClinic.Platform;
using SmileClinic.SavedGame;
using SmileClinic.Services;
using SmileClinic.Session;
using SmileClinic.Tools;

namespace SmileClinic;

/// <summary>
/// The state one game keeps for its whole run: one record per folder, all made when the game is
/// set up and kept by its host (<see cref="EngineHost.Session"/>). The class-wide names of the
/// components forward to the records of the running game (<see cref="CurrentGame"/>), so a new
/// game is a new session and nothing of an earlier one needs putting back.
/// </summary>
public sealed class GameSession :
    IRecordHolder<GameplayState>, IRecordHolder<SavedGameState>, IRecordHolder<ToolsState>,
    IRecordHolder<FrontendState>, IRecordHolder<AudioState>, IRecordHolder<MotionState>,
    IRecordHolder<NoticesState>, IRecordHolder<LanguageState>, IRecordHolder<ServicesState>,
    IRecordHolder<AdsState>, IRecordHolder<EngagementState>, IRecordHolder<PlatformState>
{
    public GameplayState Gameplay { get; } = new();

    public SavedGameState SavedGame { get; } = new();

    public ToolsState Tools { get; } = new();

    public FrontendState Frontend { get; } = new();

    public AudioState Audio { get; } = new();

    public MotionState Motion { get; } = new();

    public NoticesState Notices { get; } = new();

    public LanguageState Languages { get; } = new();

    public ServicesState Services { get; } = new();

    public AdsState Ads { get; } = new();

    public EngagementState Engagement { get; } = new();

    public PlatformState Platform { get; } = new();

    /// <summary>The running game's session (the one most recently set up).</summary>
    public static GameSession Current =>
        CurrentGame.Session as GameSession ?? throw new InvalidOperationException("No game is set up yet.");

    /// <summary>The session of the game this host runs.</summary>
    public static GameSession Of(EngineHost host) =>
        host.Session as GameSession ?? throw new InvalidOperationException("This host runs no game: GameSetup.Register sets one up.");

    /// <summary>Starts a new game's session on this host and makes it the running one.</summary>
    public static GameSession Begin(EngineHost host)
    {
        var session = new GameSession();
        host.Session = session;
        CurrentGame.Enter(session);
        return session;
    }

    GameplayState IRecordHolder<GameplayState>.Record => Gameplay;

    SavedGameState IRecordHolder<SavedGameState>.Record => SavedGame;

    ToolsState IRecordHolder<ToolsState>.Record => Tools;

    FrontendState IRecordHolder<FrontendState>.Record => Frontend;

    AudioState IRecordHolder<AudioState>.Record => Audio;

    MotionState IRecordHolder<MotionState>.Record => Motion;

    NoticesState IRecordHolder<NoticesState>.Record => Notices;

    LanguageState IRecordHolder<LanguageState>.Record => Languages;

    ServicesState IRecordHolder<ServicesState>.Record => Services;

    AdsState IRecordHolder<AdsState>.Record => Ads;

    EngagementState IRecordHolder<EngagementState>.Record => Engagement;

    PlatformState IRecordHolder<PlatformState>.Record => Platform;
}
