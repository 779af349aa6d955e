namespace SmileClinic.Engine.Tweens;

/// <summary>Runs the tweens of one host (filled in by the tween module).</summary>
public sealed class TweenEngine
{
    internal TweenEngine(EngineHost host)
    {
        _ = host;
    }

    internal void Step()
    {
    }
}
