namespace SmileClinic.Engine.Core;

/// <summary>The clock of one host. Scaled time stops at a time scale of 0; real time never does.</summary>
public sealed class EngineTime
{
    /// <summary>The fixed physics step: 50 Hz.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplies the frame time; 0 pauses scaled waits, tweens and game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since the host started.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the host started.</summary>
    public double RealTimeSinceStart { get; private set; }

    /// <summary>Frames begun since the host started (the first frame is 1).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Seconds since start, as a float, for per-frame maths.</summary>
    public float Time => (float)TimeSinceStart;

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0)
        {
            realSeconds = 0;
        }
        RealTimeSinceStart += realSeconds;
        // A long stall (a debugger, a minimised window) must not make the game jump ahead.
        if (realSeconds > 0.25f)
        {
            realSeconds = 0.25f;
        }
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * TimeScale;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }
}
