namespace SmileClinic.Engine;

/// <summary>
/// How often the back end needs to draw. The rule: after <see cref="IdleAfterSeconds"/> of real time
/// without anyone's input, the game is idle and is drawn <see cref="IdleFramesPerSecond"/> times a
/// second, except while something moves on purpose: a tween that ends (a page sliding, a pop-up
/// opening; endless decorative loops do not count), a scene that just opened, a program playing
/// (the attract loop), switch scanning (its ring moves on by itself), or whatever called
/// <see cref="KeepSmooth"/> (a video). Breathing and bobbing
/// go on at the slow rate, which a child who stopped touching the screen does not miss; any input
/// brings the full rate back on the same frame. Asking rather than proving that nothing moves keeps
/// the rule cheap and never wrong in the direction that matters: something that forgets to ask
/// still moves, only less smoothly.
/// </summary>
public sealed class FramePacing
{
    private readonly EngineHost _host;
    private double _smoothUntil;
    private double _sceneOpenedAt;

    internal FramePacing(EngineHost host)
    {
        _host = host;
        host.Scenes.SceneLoaded += _ => _sceneOpenedAt = host.Time.RealTimeSinceStart;
    }

    /// <summary>Real seconds without input (and without anything moving on purpose) before the game counts as idle.</summary>
    public float IdleAfterSeconds { get; set; } = 5f;

    /// <summary>How often an idle game is drawn.</summary>
    public int IdleFramesPerSecond { get; set; } = 10;

    /// <summary>Keeps the full frame rate for at least this many real seconds from now (call it again while it lasts).</summary>
    public void KeepSmooth(float seconds)
    {
        var until = _host.Time.RealTimeSinceStart + Math.Max(0f, seconds);
        if (until > _smoothUntil)
        {
            _smoothUntil = until;
        }
    }

    /// <summary>True when the back end may draw at <see cref="IdleFramesPerSecond"/> instead of every frame.</summary>
    public bool Idle
    {
        get
        {
            var now = _host.Time.RealTimeSinceStart;
            // A scanning focus ring moves on by itself: the child follows it, so it is drawn smoothly.
            return !_host.Input.PointerDriven
                && !(_host.KeyPointer.Scan.Seconds > 0f)
                && _host.Input.SecondsSinceInput(now) >= IdleAfterSeconds
                && now - _sceneOpenedAt >= IdleAfterSeconds
                && now >= _smoothUntil
                && !_host.Tweens.AnyEnding;
        }
    }
}
