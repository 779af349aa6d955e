/*
 * Hands a login request to the live LoginHandler; when there is none, it logs a warning and the
 * caller gets no result.
 */
using SmileClinic.Engagement;

namespace SmileClinic.Services;

/// <summary>The services singleton's relay to the login hub.</summary>
public sealed partial class PluginManager
{
    public void Login(LoginHandler.LoginType loginType)
    {
        if (LoginHandler.Instance is not { } hub)
        {
            Debug.Warning("There is no login hub in this run; the login is not made.");
            return;
        }
        hub.Login(loginType);
    }
}
