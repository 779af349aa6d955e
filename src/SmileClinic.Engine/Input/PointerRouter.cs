namespace SmileClinic.Engine.Input;

/// <summary>Routes the pointer to interface elements and colliders (filled in by the input module).</summary>
public sealed class PointerRouter
{
    internal PointerRouter(EngineHost host)
    {
        _ = host;
    }

    internal void Route()
    {
    }
}
