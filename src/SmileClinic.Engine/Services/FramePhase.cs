namespace SmileClinic.Engine.Services;

/// <summary>Where in the host's frame a registered system runs (see <see cref="Core.Component"/> for the whole order).</summary>
public enum FramePhase
{
    /// <summary>After input is sampled, before physics and every hook: queued work from other threads lands here.</summary>
    BeforeLogic,

    /// <summary>After frame hooks, deferred calls, routines and tweens, before a requested scene change.</summary>
    AfterLogic,

    /// <summary>After the scene change, destruction and the preference save: flushes, bookkeeping.</summary>
    EndOfFrame,
}
