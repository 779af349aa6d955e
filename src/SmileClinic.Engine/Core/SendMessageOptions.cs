namespace SmileClinic.Engine.Core;

/// <summary>Whether a by-name message must find a receiver (an error is logged when none does).</summary>
public enum SendMessageOptions
{
    DontRequireReceiver,
    RequireReceiver,
}

/// <summary>How far a by-name message travels from its object.</summary>
public enum MessageReach
{
    Self,
    Ancestors,
    Descendants,
}
