using SmileClinic.Session;

namespace SmileClinic.Tests.Gameplay;

/// <summary>Puts every class-wide field of the game's components back to its start value.</summary>
public static class GameStatics
{
    public static void Reset() => ClassWideState.Reset();
}
