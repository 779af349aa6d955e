using SmileClinic.Engine.Core;
using SmileClinic.Engine.Network;

namespace SmileClinic.Engine;

/// <summary>
/// The ways to the whole host from what the game holds. The host is the only world there is (a world
/// is made by nothing else), so an object's world is always its host. The engine's folders below
/// never take these ways: they are given what they use.
/// </summary>
public static class HostReach
{
    extension(GameObject gameObject)
    {
        /// <summary>The host whose world this object lives in.</summary>
        public EngineHost Host => (EngineHost)gameObject.World;
    }

    extension(Component component)
    {
        /// <summary>The host whose world this component's object lives in.</summary>
        public EngineHost Host => (EngineHost)component.World;
    }

    extension(WebRequest)
    {
        /// <summary>A request of the host's web service (the same as host.Web.Get(url)).</summary>
        public static WebRequest Get(EngineHost host, string url) => host.Web.Get(url);
    }
}
