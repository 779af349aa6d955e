using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Services;

namespace SmileClinic.Frontend;

/// <summary>
/// The start-up scene's progress bar: each step of the services' start-up fills a part of it, and
/// while a step waits the bar keeps creeping on, so the child always sees something happen.
/// </summary>
public sealed class StartupSplash : Component
{
    public RectTransform? barFill;

    /// <summary>The fill's width when full, in interface pixels.</summary>
    public float barWidth = 540f;

    /// <summary>How full the bar is now (0..1).</summary>
    public float Shown { get; private set; }

    protected override void Update()
    {
        var goal = Goal(PluginManager.Instance?.Stage ?? StartupStage.Done);
        // Ease towards the step's goal, and creep a little beyond the step that is still waiting.
        var target = MathF.Min(goal.Done + (goal.Next - goal.Done) * 0.8f, 1f);
        Shown += (target - Shown) * MathF.Min(1f, Time.UnscaledDeltaTime * 4f);
        if (barFill != null)
        {
            barFill.sizeDelta = new Vector2(MathF.Max(24f, barWidth * Shown), barFill.sizeDelta.Y);
        }
    }

    private static (float Done, float Next) Goal(StartupStage stage) => stage switch
    {
        StartupStage.Probing => (0.05f, 0.3f),
        StartupStage.LoadingDocuments => (0.3f, 0.65f),
        StartupStage.CheckingVersion or StartupStage.UpdateDialog or StartupStage.AwaitingStoreReturn => (0.65f, 0.8f),
        StartupStage.PreparingMenuAd => (0.8f, 0.95f),
        _ => (1f, 1f),
    };
}
