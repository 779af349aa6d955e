/*
 * Holds the string keys that tie a request for a sound to its recipe. SoundRecipes.Render switches
 * on the constants, and SoundBank uses All to decide which names TryGet accepts and what RenderAll
 * prepares. A new clip therefore needs a constant, an entry in All and a recipe, plus a place in
 * Loops if it repeats.
 */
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

    // The treatment scene's own moments (GameSounds).
    public const string CleanTeeth = "clean-teeth";
    /// <summary>
    /// SoundRecipes.Render has no arm for the names in this group; they reach GameSounds.Render
    /// through its default case.
    /// </summary>
    public const string ToolSelect = "tool-select";
    public const string ToothHole = "tooth-hole";
    public const string ToothRemove = "tooth-remove";
    public const string BlackRemove = "black-remove";
    public const string CompleteCheer = "complete-cheer";
    public const string WinCheer1 = "win-cheer-1";
    public const string WinCheer2 = "win-cheer-2";
    public const string WinCheer3 = "win-cheer-3";

    /// <summary>
    /// A name left out here still renders through SoundBank.Get, but TryGet answers false for it
    /// and RenderAll passes it by.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Click, Pop, Sparkle, Cheer, Whoosh, Star, Brush, Water, Drill, Spray, Suck, Squeak, Boing,
        LightSwitch, Napkin, MusicMenu, MusicGame,
        CleanTeeth, ToolSelect, ToothHole, ToothRemove, BlackRemove, CompleteCheer, WinCheer1, WinCheer2, WinCheer3,
    ];

    /// <summary>The treatment scene's own clips, rendered by <see cref="GameSounds"/>.</summary>
    public static IReadOnlyList<string> Treatment { get; } =
    [
        CleanTeeth, ToolSelect, ToothHole, ToothRemove, BlackRemove, CompleteCheer, WinCheer1, WinCheer2, WinCheer3,
    ];

    /// <summary>Clips made to repeat seamlessly: the tool sounds held while touching, and the music.</summary>
    public static IReadOnlyList<string> Loops { get; } = [Brush, Water, Drill, MusicMenu, MusicGame];

    /// <summary>
    /// An exact, case-sensitive match; Spray and Suck are not in the list, so they count as
    /// one-shots.
    /// </summary>
    public static bool IsLoop(string name) => Loops.Contains(name);
}
