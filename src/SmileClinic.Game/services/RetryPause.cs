namespace SmileClinic.Services;

/// <summary>
/// A growing pause before a failed load is tried again: 2 s, doubling up to a minute, and back to
/// 2 s after a load that worked. Times are the host's real seconds, so a paused game still waits.
/// </summary>
public sealed class RetryPause
{
    /// <summary>The first pause before a failed load is tried again, and the longest.</summary>
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(2);

    public static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(1);

    private float _next = FirstRetrySeconds;
    private float _dueAt = -1f;

    private static float FirstRetrySeconds => (float)FirstRetry.TotalSeconds;

    /// <summary>True while a pause runs (a try is due later).</summary>
    public bool Waiting => _dueAt >= 0f;

    /// <summary>Starts the next pause at <paramref name="now"/>; its length in seconds.</summary>
    public float Schedule(float now)
    {
        var pause = _next;
        _dueAt = now + pause;
        _next = MathF.Min(_next * 2f, (float)LongestRetry.TotalSeconds);
        return pause;
    }

    public void Reset()
    {
        _next = FirstRetrySeconds;
        _dueAt = -1f;
    }

    /// <summary>True once, when the pause has ended.</summary>
    public bool Due(float now)
    {
        if (_dueAt < 0f || now < _dueAt)
        {
            return false;
        }
        _dueAt = -1f;
        return true;
    }
}
