namespace SmileClinic;

/// <summary>What the command line asked for (see <see cref="CommandLine"/>).</summary>
public sealed record GameOptions
{
    /// <summary>The scene opened first.</summary>
    public string Scene { get; init; } = GameSetup.DefaultScene;

    /// <summary>The level to open, counted from 0 as the game counts (captions show it plus one).</summary>
    public int? Level { get; init; }

    /// <summary>The child whose profile opens (--profile); null for the one who played last.</summary>
    public int? Profile { get; init; }

    /// <summary>True when the child already picked their picture (the game opened again for them): no picker at the start.</summary>
    public bool ProfileChosen { get; init; }

    /// <summary>The persistent data folder instead of the user's own.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Save a screenshot here after <see cref="AfterFrames"/> frames and exit.</summary>
    public string? ScreenshotPath { get; init; }

    public int AfterFrames { get; init; } = 60;

    /// <summary>True when the frame count of the screenshot was given (it only goes with one).</summary>
    public bool AfterFramesGiven { get; init; }

    /// <summary>Run on the headless host: no window, as fast as it can.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames (headless runs stop after <see cref="DefaultHeadlessFrames"/> without it).</summary>
    public int? Frames { get; init; }

    /// <summary>Let the game play itself (used by the level scenes).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Open a treatment level past its intro: the story pop-up closed and the lamp switched on (screenshots, demos).</summary>
    public bool SkipIntro { get; init; }

    /// <summary>With <see cref="Autoplay"/>: end the program when the level is won (0) or cannot be (1).</summary>
    public bool ExitWhenWon { get; init; }

    /// <summary>Print every stored preference as one JSON object and exit (support questions, scripts).</summary>
    public bool PrintPrefs { get; init; }

    /// <summary>Write the developer's debug lines to the console and the log file as well.</summary>
    public bool DebugLog { get; init; }

    /// <summary>Start in this language (its name in the language table, e.g. "German"); null keeps the stored choice.</summary>
    public string? Language { get; init; }

    /// <summary>The configuration server's base address (https, or http to this machine); null: the variable or the settings file decides.</summary>
    public string? Server { get; init; }

    /// <summary>Waiting-room mode for this run: full screen, the way out behind the grown-up gate, idle returns and the attract loop.</summary>
    public bool Kiosk { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>A size the window changes to after its first second, to see the screens follow a resize.</summary>
    public (int W, int H)? ResizeTo { get; init; }

    /// <summary>Ten seconds of game time: a headless run always ends, even when nothing asks it to.</summary>
    public const int DefaultHeadlessFrames = 600;
}
