using SmileClinic.Engine.Core;

namespace SmileClinic.Engine;

/// <summary>
/// A component of the game: besides its world it reaches the whole host that runs it (the
/// preferences, the web, resources, the scene catalogue, the game's services). The engine's own
/// components derive from <see cref="Component"/> and use only what their world gives them.
/// </summary>
public abstract class HostedComponent : Component
{
    /// <summary>The host whose world this component's object lives in.</summary>
    public EngineHost Host => (EngineHost)World;
}
