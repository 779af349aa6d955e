namespace SmileClinic.Ads;

/// <summary>
/// What this folder's parts keep for one game, in its session: the live components the class-wide
/// names reach, and the counters of the run. A new game starts them afresh.
/// </summary>
public sealed class AdsState
{
    /// <summary>This game's record.</summary>
    public static AdsState Current => Session.CurrentGame.Record<AdsState>();

    public ExitGamePage? ExitPage { get; set; }

    public ExitPageImage? ExitPopups { get; set; }

    public string LinkToTryMe { get; set; } = "";

    public string LinkToTryMeImageLink { get; set; } = "";

    public string Linktonavigate { get; set; } = "";

    public BackPressed? BackPressed { get; set; }

    public bool LevelCompleted { get; set; }

    public bool LevelFailed { get; set; }

    public ImageLoader? PictureAd { get; set; }

    public GifAdLoadingHandler? ClipLoader { get; set; }

    public GifAdShowingHandler? ClipBoard { get; set; }

    public InWindowAdNetwork? Network { get; set; }

    public MediationAdHandler? Mediation { get; set; }

    public MenuAdHandler_Morvane? MenuAds { get; set; }

    public bool MenuAdShown { get; set; }

    public MorvaneAdHandler_Morvane? HouseAds { get; set; }

    public SliderMenuAdHandler? SliderIcon { get; set; }

    public SliderView_Morvane? Slider { get; set; }

    public int SliderIconsDone { get; set; }
}
