/*
 * Checks where interface elements land on screen, and how large they are drawn, for three canvas
 * fits, then how much of the world a camera shows in tall windows. The canvas tests go through
 * Window, which sets the screen size and the fit before running one frame and hands back the
 * elements to measure. The camera test has no canvas and runs no frame: it reads the view size
 * straight after setting the screen.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Tests.Engine;

/// <summary>How a canvas meets windows of every shape, and the camera of a scene with a layout for tall windows.</summary>
public class CanvasFitTests
{
    private static (HeadlessHost Host, GameObject Corner, GameObject Middle) Window(CanvasFit fit, int width, int height)
    {
        var host = TestHosts.WithCamera();
        host.Screen.Width = width;
        host.Screen.Height = height;
        var canvas = Canvas.Create(host, "Layer");
        canvas.fit = fit;
        GameObject Element(string name, Vector2 anchor)
        {
            var go = new GameObject(host, name, canvas.transform, isInterface: true);
            go.rectTransform!.SetFixed(anchor, Vector2.Zero, new Vector2(100, 100));
            return go;
        }
        var corner = Element("Corner", new Vector2(1, 1));
        var middle = Element("Middle", new Vector2(0.5f, 0.5f));
        host.RunFrame();
        return (host, corner, middle);
    }

    /// <summary>
    /// Pixels are 100 units times the scale, from a 1280 x 720 reference. Reference at 2560 x 1080
    /// scales by 1.5 to a centred 1920 wide area, so its right edge is at 320 + 1920 = 2240.
    /// WindowTurning at 768 x 1024 measures against 720 x 1280 instead: the smaller of 1.07 and 0.8
    /// gives 80.
    /// </summary>
    [Theory]
    [InlineData(CanvasFit.Reference, 1280, 720, 1280, 720, 100)]
    [InlineData(CanvasFit.Reference, 2560, 1080, 2240, 1080, 150)]
    [InlineData(CanvasFit.Reference, 720, 1280, 720, 842.5f, 56)]
    [InlineData(CanvasFit.Window, 2560, 1080, 2560, 1080, 150)]
    [InlineData(CanvasFit.Window, 1024, 768, 1024, 768, 80)]
    [InlineData(CanvasFit.Window, 720, 1280, 720, 1280, 56)]
    [InlineData(CanvasFit.WindowTurning, 2560, 1080, 2560, 1080, 150)]
    [InlineData(CanvasFit.WindowTurning, 720, 1280, 720, 1280, 100)]
    [InlineData(CanvasFit.WindowTurning, 1080, 1920, 1080, 1920, 150)]
    [InlineData(CanvasFit.WindowTurning, 768, 1024, 768, 1024, 80)]
    public void A_top_right_element_sits_at_the_canvas_corner_and_grows_as_the_fit_says(CanvasFit fit, int w, int h, float cornerX, float cornerY, float pixels)
    {
        var (host, corner, middle) = Window(fit, w, h);

        var at = host.InterfaceToScreen(corner);
        // The element's middle is at the corner: its corner point is where the canvas ends.
        Assert.Equal(cornerX, at.X, 0);
        Assert.Equal(cornerY, at.Y, 0);
        Assert.Equal(new Vector2(w / 2f, h / 2f), host.InterfaceToScreen(middle));
        Span<Vector3> corners = stackalloc Vector3[4];
        middle.rectTransform!.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, in canvas units, so the width
        // needs InterfaceScale to become pixels.
        Assert.Equal(pixels, (corners[2].X - corners[0].X) * host.Screen.InterfaceScale, 0);
    }

    [Fact]
    public void A_canvas_that_spans_the_window_follows_it_when_it_changes_size()
    {
        var (host, corner, _) = Window(CanvasFit.Window, 1280, 720);
        host.Screen.Width = 2560;
        host.Screen.Height = 1080;
        host.RunFrame();

        Assert.Equal(new Vector2(2560, 1080), host.InterfaceToScreen(corner));
    }

    /// <summary>
    /// With 12 units at 768 x 1024, the height is held at 12 * 16 / 9 = 21.33, and the width grows
    /// to 21.33 * 0.75 = 16. At 540 x 1260 the window is taller than 16:9 upright, so the width
    /// stays 12 and the height becomes 28.
    /// </summary>
    [Theory]
    [InlineData(0f, 720, 1280, 31.6f, 17.78f)]
    [InlineData(12f, 720, 1280, 21.33f, 12f)]
    [InlineData(12f, 768, 1024, 21.33f, 16f)]
    [InlineData(12f, 540, 1260, 28f, 12f)]
    [InlineData(12f, 1280, 720, 10f, 17.78f)]
    public void A_camera_with_a_portrait_width_shows_it_and_16_9_of_it_upwards_on_tall_windows(float portraitWidth, int w, int h, float viewHeight, float viewWidth)
    {
        var host = TestHosts.WithCamera();
        host.Screen.Width = w;
        host.Screen.Height = h;
        var camera = host.MainCamera!;
        camera.minimumAspect = 16f / 9f;
        camera.portraitWidth = portraitWidth;

        Assert.Equal(viewHeight, camera.ViewHeight, 1);
        Assert.Equal(viewWidth, camera.ViewWidth, 1);
    }
}
