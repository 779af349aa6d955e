using SmileClinic.Engine.Core;

namespace SmileClinic.Gameplay;

/// <summary>
/// What the treatment's parts keep for one game: the live managers the class-wide names reach, the level chosen
/// and the rewards due, and the listeners of the light and tool events.
/// A new game starts them afresh (its session, <see cref="Session.CurrentGame"/>).
/// </summary>
public sealed class GameplayState
{
    /// <summary>The running game's record.</summary>
    public static GameplayState Current => Session.CurrentGame.Record<GameplayState>();

    /// <summary>Behind <see cref="TeethPanel.instance"/>.</summary>
    public TeethPanel? TeethPanel { get; set; }

    /// <summary>Behind <see cref="Loading._instance"/>.</summary>
    public Loading? Loading { get; set; }

    /// <summary>Behind <see cref="Loading.newobj"/>.</summary>
    public GameObject? LoadingOverlay { get; set; }

    /// <summary>Behind <see cref="MyLevel.instace"/>.</summary>
    public MyLevel? MyLevel { get; set; }

    /// <summary>Behind <see cref="Certificates.instace"/>.</summary>
    public Certificates? Certificates { get; set; }

    /// <summary>Behind <see cref="WinConditions.instance"/>.</summary>
    public WinConditions? WinConditions { get; set; }

    /// <summary>Behind <see cref="TeethController.instance"/>.</summary>
    public TeethController? TeethController { get; set; }

    /// <summary>Behind <see cref="LevelGenerator.instance"/>.</summary>
    public LevelGenerator? LevelGenerator { get; set; }

    /// <summary>Behind <see cref="IngameTarget.instance"/>.</summary>
    public IngameTarget? IngameTarget { get; set; }

    /// <summary>Behind <see cref="DetailBox.instace"/>.</summary>
    public DetailBox? DetailBox { get; set; }

    /// <summary>Behind <see cref="Reward.instance"/>.</summary>
    public Reward? Reward { get; set; }

    /// <summary>Behind <see cref="InGameSounds.instance"/>.</summary>
    public InGameSounds? InGameSounds { get; set; }

    /// <summary>Behind <see cref="LevelsManager.currentLevel"/>.</summary>
    public int CurrentLevel { get; set; }

    /// <summary>Behind <see cref="LevelsManager.Instance"/>.</summary>
    public LevelsManager? LevelsManager { get; set; }

    /// <summary>Behind <see cref="LevelsManager.IscertificateAvailable"/>.</summary>
    public bool CertificateAvailable { get; set; }

    /// <summary>Behind <see cref="LevelsManager.IsRewardAvailable"/>.</summary>
    public bool RewardAvailable { get; set; }

    /// <summary>Behind <see cref="LevelsManager.IsTextureAvailable"/>.</summary>
    public bool TextureAvailable { get; set; }

    /// <summary>The listeners of <see cref="LevelsManager.lightsOnEvent"/>.</summary>
    public LevelsManager.lightsOn? LightsOn { get; set; }

    /// <summary>The listeners of <see cref="LevelsManager.lightsOffEvent"/>.</summary>
    public LevelsManager.lightsOff? LightsOff { get; set; }

    /// <summary>The listeners of <see cref="ToolHolding.toolHoldEvent"/>.</summary>
    public ToolHolded? ToolHold { get; set; }

    /// <summary>The listeners of <see cref="ToolHolding.toolReleaseEvent"/>.</summary>
    public ToolRelease? ToolRelease { get; set; }
}
