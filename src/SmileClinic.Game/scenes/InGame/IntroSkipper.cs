using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// For screenshots and demonstrations (--skip-intro): once the level has laid itself out it closes
/// the story pop-up as its play button does and, on a lamp level, switches the lamp on as a tap on
/// it does.
/// </summary>
public sealed class IntroSkipper : Component
{
    private double _startedAt;

    /// <summary>Seconds to wait: past the controller's own hiding of the goal panel at the start.</summary>
    public float after = 0.2f;

    protected override void Start() => _startedAt = Time.TimeSinceStart;

    protected override void Update()
    {
        if (Time.TimeSinceStart - _startedAt < after)
        {
            return;
        }
        enabled = false;
        var manager = LevelsManager.Instance;
        if (manager == null)
        {
            Debug.Warning("Nothing to skip: the scene has no level controller.");
            return;
        }
        manager.Play();
        if (LevelsManager.CurrentLevelData is not { hasLight: true })
        {
            return;
        }
        manager.ActivateLight(true);
        var level = manager.CurrentMyLevel();
        if (level != null && level.stand != null && level.stand.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } stand)
        {
            stand.color = Color.white;
        }
    }
}
