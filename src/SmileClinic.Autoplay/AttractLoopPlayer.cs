using SmileClinic.Engine;
using SmileClinic.Frontend;

namespace SmileClinic.Autoplay;

/// <summary>
/// The waiting-room kiosk's attract loop: an autoplayer that plays the level that opens, finishes its
/// visit through the play-on control and goes on to the next, until the kiosk ends it. Registered
/// as the host's <see cref="IAttractPlayer"/> by the launcher (and by tests).
/// </summary>
public sealed class AttractLoopPlayer : IAttractPlayer
{
    private readonly EngineHost _host;

    public AttractLoopPlayer(EngineHost host)
    {
        _host = host;
    }

    /// <summary>The autoplayer while the loop plays; null otherwise.</summary>
    public Autoplayer? Player { get; private set; }

    /// <summary>Registers a loop player on the host for the kiosk to find.</summary>
    public static AttractLoopPlayer Register(EngineHost host)
    {
        var player = new AttractLoopPlayer(host);
        host.Services.Register<IAttractPlayer>(player);
        return player;
    }

    public void Begin()
    {
        if (Player != null)
        {
            return;
        }
        Player = Autoplayer.Attach(_host, keepAcrossScenes: true);
        Player.finishVisit = true;
        Player.visitEnd = VisitEnd.PlayOn;
        _host.Log.Info("Attract loop: the game plays itself.");
    }

    public void End()
    {
        if (Player == null)
        {
            return;
        }
        // Whatever the finger held is let go of, so nothing stays pressed for the child.
        _host.Input.DrivePointer(_host.Input.PointerPosition, false);
        _host.Destroy(Player.gameObject);
        Player = null;
        _host.Log.Info("Attract loop: stopped.");
    }
}
