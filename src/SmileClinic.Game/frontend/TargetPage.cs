using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Frontend;

/// <summary>A transit screen: one second after it first shows, the treatment scene loads.</summary>
public sealed class TargetPage : HostedComponent
{
    protected override void Start()
    {
        Invoke(nameof(OpenGame), 1f);
    }

    public void OpenGame() => Loading.Instance(Host).LoadLevel("InGame", false);
}
