namespace SmileClinic.Session;

/// <summary>
/// Which game's session the class-wide names of the components reach: the game set up in this
/// flow of work (the thread or async flow that set it up, and the work it starts), else the game
/// most recently set up in the process. A window's frames run on a thread that was there before
/// the game, so they take the latest game, which is the only one; two tests that each set up their
/// own game in their own flow reach their own game even while they run side by side.
/// </summary>
public static class CurrentGame
{
    private static readonly AsyncLocal<object?> _inFlow = new();

    // The one class-wide name that keeps its own value: the anchor every forwarding name goes
    // through. It holds a session, never a piece of one.
    private static object? _latest;

    /// <summary>The running game's session, or null before any game is set up.</summary>
    public static object? Session => _inFlow.Value ?? Volatile.Read(ref _latest);

    /// <summary>The running game's record of one folder.</summary>
    public static T Record<T>()
        where T : class =>
        Session is IRecordHolder<T> holder
            ? holder.Record
            : throw new InvalidOperationException($"No game is set up, so there is no {typeof(T).Name}: GameSetup.Register (or GameSession.Begin) sets one up.");

    /// <summary>Makes a newly set-up game's session the running one, in this flow and for the process.</summary>
    internal static void Enter(object session)
    {
        _inFlow.Value = session;
        Volatile.Write(ref _latest, session);
    }
}
