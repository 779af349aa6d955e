namespace SmileClinic.Languages;

/// <summary>What the language parts keep for one game (its <see cref="Session.GameSession"/>).</summary>
public sealed class LanguageState
{
    public List<Observer> Observers { get; } = new();

    public bool IsSceneLoading { get; set; } = true;

    public LanguageHandler? Handler { get; set; }

    public TextReader? Reader { get; set; }

    public int NumberOfLanguages { get; set; }

    public bool BadIndexLogged { get; set; }
}
