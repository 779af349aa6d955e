namespace SmileClinic.Languages;

/// <summary>What the language parts keep for one game, in its session (<see cref="Session.CurrentGame"/>).</summary>
public sealed class LanguageState
{
    /// <summary>The running game's record.</summary>
    public static LanguageState Current => Session.CurrentGame.Record<LanguageState>();

    public List<Observer> Observers { get; } = new();

    public bool IsSceneLoading { get; set; } = true;

    public LanguageHandler? Handler { get; set; }

    public TextReader? Reader { get; set; }

    public int NumberOfLanguages { get; set; }

    public bool BadIndexLogged { get; set; }
}
