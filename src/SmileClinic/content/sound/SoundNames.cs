namespace SmileClinic.Content.Sound;

/// <summary>The names of the synthesised clips, as the scenes ask for them.</summary>
public static class SoundNames
{
    public const string Click = "click";
    public const string Pop = "pop";
    public const string Sparkle = "sparkle";
    public const string Cheer = "cheer";
    public const string Whoosh = "whoosh";
    public const string Star = "star";
    public const string Brush = "brush";
    public const string Water = "water";
    public const string Drill = "drill";
    public const string Spray = "spray";
    public const string Suck = "suck";
    public const string Squeak = "squeak";
    public const string Boing = "boing";
    public const string LightSwitch = "light-switch";
    public const string Napkin = "napkin";
    public const string MusicMenu = "music-menu";
    public const string MusicGame = "music-game";

    public static IReadOnlyList<string> All { get; } =
    [
        Click, Pop, Sparkle, Cheer, Whoosh, Star, Brush, Water, Drill, Spray, Suck, Squeak, Boing,
        LightSwitch, Napkin, MusicMenu, MusicGame,
    ];

    /// <summary>Clips made to repeat seamlessly: the tool sounds held while touching, and the music.</summary>
    public static IReadOnlyList<string> Loops { get; } = [Brush, Water, Drill, MusicMenu, MusicGame];

    public static bool IsLoop(string name) => Loops.Contains(name);
}
