namespace SmileClinic.Engine.Tweens;

/// <summary>What a tween does when it reaches its end: stop, start over, or turn round.</summary>
public enum LoopType
{
    /// <summary>Plays once.</summary>
    None,

    /// <summary>Jumps back to the beginning and plays again, endlessly.</summary>
    Loop,

    /// <summary>Plays forward, then backward, endlessly.</summary>
    PingPong,
}
