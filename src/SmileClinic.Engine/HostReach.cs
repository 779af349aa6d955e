using SmileClinic.Engine.Network;

namespace SmileClinic.Engine;

/// <summary>
/// The ways to the whole host from what the game holds. The engine's folders below never take them:
/// they are given what they use.
/// </summary>
public static class HostReach
{
    extension(WebRequest)
    {
        /// <summary>A request of the host's web service (the same as host.Web.Get(url)).</summary>
        public static WebRequest Get(EngineHost host, string url) => host.Web.Get(url);
    }
}
