namespace SmileClinic.Audio;

/// <summary>
/// What the sound parts keep for one game: the live player and the music and sound switches.
/// A new game starts them afresh (its session, <see cref="Session.CurrentGame"/>).
/// </summary>
public sealed class AudioState
{
    /// <summary>The running game's record.</summary>
    public static AudioState Current => Session.CurrentGame.Record<AudioState>();

    /// <summary>Behind <see cref="RPlayer.ismutemusic"/>.</summary>
    public bool MusicMuted { get; set; }

    /// <summary>Behind <see cref="RPlayer.ismutesound"/>.</summary>
    public bool SoundMuted { get; set; }

    /// <summary>Behind <see cref="RPlayer.obj"/>.</summary>
    public RPlayer? Player { get; set; }

    /// <summary>Behind <see cref="SETTINGUTILS.music"/>.</summary>
    public bool Music { get; set; }

    /// <summary>Behind <see cref="SETTINGUTILS.sound"/>.</summary>
    public bool Sound { get; set; }
}
