namespace SmileClinic.Tests;

/// <summary>
/// A test that sets its game up in its constructor or its own body reaches that game through the
/// class-wide names even beside other tests (the game of its flow of work), so it runs side by side.
/// The tests here cannot promise that: a game set up inside a fixture or an awaited helper, whose
/// flow ends before the test reads it, or a launcher run and other process-wide settings. They run
/// one at a time, with nothing else beside them, so the latest game set up is theirs. A test's
/// Dispose is not promised its flow either, so it leaves the class-wide names alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameTestCollection
{
    public const string Name = "Game";
}
