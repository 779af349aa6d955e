namespace SmileClinic.Tests;

/// <summary>
/// The game's components keep class-wide instance fields, as the game is designed; every test that
/// touches them joins this collection so they never run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameTestCollection
{
    public const string Name = "Game";
}
