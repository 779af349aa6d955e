using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;

namespace SmileClinic.Scenes.MainMenu;

/// <summary>Keeps an overlay drawn in the world in front of whichever main camera the scene has.</summary>
public sealed class FollowCamera : HostedComponent
{
    /// <summary>How far in front of the camera the overlay stands.</summary>
    public float distance = 1f;

    protected override void LateUpdate() => Follow();

    protected override void OnEnable() => Follow();

    private void Follow()
    {
        var cam = Host.MainCamera;
        if (cam == null)
        {
            return;
        }
        var c = cam.transform.Position;
        transform.Position = new Vector3(c.X, c.Y, c.Z + distance);
    }
}
