/*
 * Instantiates the loading overlay template on a host with a camera and watches its text, sprites
 * and spinner frame by frame. No scene is loaded, so the animations run undisturbed by a scene
 * change.
 */
using SmileClinic.Engine.Drawing;
using SmileClinic.Frontend;
using SmileClinic.Scenes.MainMenu;

namespace SmileClinic.Tests.Frontend;

/// <summary>The loading splash of the overlay template: the fades, the counting dots, the turning spinner.</summary>
public sealed class MenuSplashTests
{
    [Fact]
    public void The_dots_count_one_two_three_and_start_again_never_showing_four()
    {
        var host = TestHosts.WithCamera();
        host.Instantiate(LoadingOverlay.Template);
        var text = host.Get<TextMesh>("LoadingText");
        var seen = new List<string> { text.text };

        // At sixty frames a second this is 3.8 seconds, enough for six changes of text and so two
        // full rounds.
        for (var i = 0; i < 228; i++)
        {
            host.RunFrame();
            // Only changes are kept, so a text that stays for many frames appears once.
            if (seen[^1] != text.text)
            {
                seen.Add(text.text);
            }
        }

        Assert.Equal(new[] { "Loading.", "Loading..", "Loading...", "Loading.", "Loading..", "Loading...", "Loading." }, seen);
        Assert.DoesNotContain(seen, s => s.EndsWith("....", StringComparison.Ordinal));
    }

    [Fact]
    public void The_badge_fades_out_the_logo_fades_in_and_the_spinner_turns_three_degrees_a_frame()
    {
        var host = TestHosts.WithCamera();
        host.Instantiate(LoadingOverlay.Template);
        var logo = host.Get<SpriteRenderer>("Logo");
        var badge = host.Get<SpriteRenderer>("Badge");
        var spinner = host.Get<VeltoLoading>("Spinner").transform;
        Assert.Equal(0f, logo.color.a, 3);

        host.RunFrames(10);
        var before = spinner.LocalEulerAngles.Z;
        host.RunFrame();
        // The angle falls as the spinner turns, and adding 360 before the remainder covers the
        // step through zero: from 1 to 358 gives -357 + 360 = 3.
        var turned = (before - spinner.LocalEulerAngles.Z + 360f) % 360f;
        host.RunSeconds(1.2f);

        Assert.Equal(3f, turned, 2);
        Assert.Equal(0f, badge.color.a, 3);
        Assert.Equal(1f, logo.color.a, 3);
    }
}
