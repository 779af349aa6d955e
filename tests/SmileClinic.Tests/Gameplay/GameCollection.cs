namespace SmileClinic.Tests.Gameplay;

/// <summary>The game's components keep class-wide fields, so their tests run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
