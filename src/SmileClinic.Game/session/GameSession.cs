namespace SmileClinic.Session;

/// <summary>
/// The state one game keeps for its whole run, in one object: each part of the game keeps its own
/// record here (by type), and the class-wide names the components must keep forward to it. A new
/// game gets a new session, so nothing of an earlier game in the same process leaks into it.
/// </summary>
public sealed class GameSession
{
    private readonly Dictionary<Type, object> _parts = new();

    /// <summary>The running game's session; replaced whenever a game is set up.</summary>
    public static GameSession Current { get; private set; } = new();

    /// <summary>The part's record in this session, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        lock (_parts)
        {
            if (!_parts.TryGetValue(typeof(T), out var part))
            {
                part = new T();
                _parts[typeof(T)] = part;
            }
            return (T)part;
        }
    }

    /// <summary>Starts a fresh session for a new game.</summary>
    public static void Begin() => Current = new GameSession();
}
