using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace SmileClinic.Session;

/// <summary>
/// The one home of the game's class-wide state. The components keep their class-wide fields (the
/// names other parts and stored files rely on); this finds every one of them, remembers its first
/// value, and puts them all back when a new game is set up, so a second game in the same process
/// (a test, a restart) starts clean and no hand-kept list of fields can fall out of date.
/// <para>Finding the fields costs about 10 ms of reflection, which the one game of a normal run
/// does not need (its fields are still at their first values). So the values are remembered only
/// when a process that will set up several games asks for it, first thing (the test assembly does).</para>
/// </summary>
public static class ClassWideState
{
    private static readonly List<(FieldInfo Field, object? Start)> _fields = new();
    private static readonly object _gate = new();
    private static bool _captured;
    private static int _gamesSetUp;

    /// <summary>Every class-wide field found, as "Type.field" (for tests and diagnostics).</summary>
    public static IReadOnlyList<string> FieldNames => _fields.ConvertAll(f => f.Field.DeclaringType!.Name + "." + f.Field.Name);

    /// <summary>The fields themselves, with the value each starts from.</summary>
    public static IReadOnlyList<(FieldInfo Field, object? Start)> Fields => _fields;

    /// <summary>Remembers every field's value now; call it before any game code runs.</summary>
    [RequiresUnreferencedCode("Finds the fields of every type of the game by reflection; for a process that sets up several games (the tests), never a trimmed build.")]
    public static void Capture()
    {
        lock (_gate)
        {
            if (!_captured)
            {
                Find();
                _captured = true;
            }
        }
    }

    /// <summary>
    /// Called as a game is set up: puts the fields back when their first values are known; the
    /// first game of a process needs nothing; a later one without them is logged, as it inherits state.
    /// </summary>
    public static void PrepareNewGame(SmileClinic.Engine.Diagnostics.Log log)
    {
        GameSession.Begin();
        if (_captured)
        {
            Reset();
        }
        else if (Interlocked.Increment(ref _gamesSetUp) > 1)
        {
            log.Warning("A further game in this process starts from the class-wide values of the one before; call ClassWideState.Capture() when the process starts.");
        }
    }

    [RequiresUnreferencedCode("Finds the fields of every type of the game by reflection; for a process that sets up several games (the tests), never a trimmed build.")]
    private static void Find()
    {
        foreach (var type in typeof(ClassWideState).Assembly.GetTypes())
        {
            if (type == typeof(ClassWideState) || type == typeof(GameSession) || type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsInitOnly)
                {
                    continue;
                }
                var start = field.GetValue(null);
                if (!CanRestore(start))
                {
                    throw new InvalidOperationException($"{type.Name}.{field.Name} starts with a value that cannot be restored (a filled collection); start it empty or make it readonly.");
                }
                _fields.Add((field, start));
            }
        }
    }

    /// <summary>Puts every class-wide field of the game back to its first value (known once <see cref="Capture"/> ran).</summary>
    public static void Reset()
    {
        if (!_captured)
        {
            throw new InvalidOperationException("The first values of the class-wide fields were never captured.");
        }
        foreach (var (field, start) in _fields)
        {
            field.SetValue(null, Fresh(start));
        }
        GameSession.Begin();
    }

    // Values are restored as they were; empty collections are made anew, since the old one may
    // have been filled since (an empty array cannot be, so it is kept).
    private static bool CanRestore(object? start) =>
        start is not ICollection collection || collection.Count == 0;

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Reached only after Capture, which a trimmed build never calls.")]
    private static object? Fresh(object? start) =>
        start is ICollection and not Array ? Activator.CreateInstance(start.GetType()) : start;
}
