namespace SmileClinic.Engine.Routines;

/// <summary>Resume after this many scaled seconds (stops while the time scale is 0).</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Resume after this many real seconds, whatever the time scale.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);

/// <summary>Resume in the first frame in which the condition holds (checked once a frame).</summary>
public sealed record WaitUntil(Func<bool> Condition);

/// <summary>Resume in the first frame in which the condition no longer holds.</summary>
public sealed record WaitWhile(Func<bool> Condition);

/// <summary>Resume after this many frames (1 is the same as yielding null).</summary>
public sealed record WaitForFrames(int Frames);

/// <summary>
/// A wait that decides for itself, checked once a frame: HTTP requests, scene loads and downloads
/// derive from it so a routine can yield them directly.
/// </summary>
public abstract class CustomYield
{
    /// <summary>True while the routine must keep waiting.</summary>
    public abstract bool KeepWaiting { get; }
}
