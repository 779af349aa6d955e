using SmileClinic.Engine;
using SmileClinic.Frontend;
using SmileClinic.Scenes;

namespace SmileClinic.Tests;

/// <summary>What a grown-up and a child do on the login scene of a first start: tick both boxes, then press play.</summary>
public static class LoginPage
{
    public static bool IsOpen(HeadlessHost host) => host.Scenes.ActiveSceneName == LoginScene.Name;

    public static LoginSceneCalls Calls(HeadlessHost host) =>
        host.FindObjectOfType<LoginSceneCalls>() ?? throw new InvalidOperationException("the login scene is not open");

    public static void Accept(HeadlessHost host)
    {
        var calls = Calls(host);
        calls.privacyPolicyCheckbox!.isOn = true;
        calls.userAgreementCheckbox!.isOn = true;
        calls.Guest();
    }
}
