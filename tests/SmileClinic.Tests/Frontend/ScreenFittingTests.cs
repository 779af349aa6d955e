/*
 * Builds small scenes in windows of several shapes and checks how objects and the camera adapt.
 * Window sets the size, Scene then builds and starts a scene with a camera and, unless told
 * otherwise, a UIResolutionSet, and the test reads the resulting transforms. The common factor is
 * the window's width-to-height ratio divided by that of 1280x720, both rounded to three places, so
 * 4:3 gives about 0.75 and 16:9 gives 1.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Frontend;

namespace SmileClinic.Tests.Frontend;

/// <summary>Fitting a scene laid out at 16:9 to other window shapes, and the camera that keeps it whole.</summary>
public sealed class ScreenFittingTests
{
    /// <summary>
    /// The size has to be set before Scene is called, because the fitting works from it when the
    /// scene starts.
    /// </summary>
    private static HeadlessHost Window(int width, int height)
    {
        var host = TestHosts.New();
        host.Screen.Width = width;
        host.Screen.Height = height;
        return host;
    }

    // As a scene builder does: the camera, the objects and the list are made while the scene is built,
    // and the list is fitted when the scene starts.
    private static void Scene(HeadlessHost host, Func<EngineHost, ObjectCustom[]> build, bool withFitting = true)
    {
        host.Scenes.Register("Fitted", h =>
        {
            var cam = new GameObject(h, "Main Camera") { tag = "MainCamera" };
            cam.transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            var entries = build(h);
            if (withFitting)
            {
                new GameObject(h, "Fitting").AddComponent<UIResolutionSet>().UIObjects.AddRange(entries);
            }
        });
        host.Scenes.LoadNow("Fitted");
        host.RunFrame();
    }

    private static GameObject At(EngineHost host, Vector3 position, Vector3? scale = null)
    {
        var go = new GameObject(host, "Thing");
        go.transform.Position = position;
        go.transform.LocalScale = scale ?? Vector3.One;
        return go;
    }

    /// <summary>
    /// The ratios are 1.333 and 1.778, so the factor is 0.7497. Without damping x becomes 4 * 0.75
    /// = 3; a damping of 0.25 comes off the factor, giving 4 * (0.75 - 0.25) = 2. Only x is named
    /// in the entry, so y keeps exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(0.25f, 2f)]
    public void A_16_by_9_scene_on_4_by_3_moves_x_4_to_about_3_and_with_a_damping_of_a_quarter_to_about_2(float multiply, float expected)
    {
        var host = Window(1024, 768);
        GameObject thing = null!;
        Scene(host, h => [new ObjectCustom(thing = At(h, new Vector3(4, 1, 0)), TransformProperty.POSITION, Direction.X, multiply)]);

        Assert.Equal(0.75f, UIResolutionSet.Multiplier, 2);
        Assert.Equal(expected, thing.transform.Position.X, 1);
        Assert.Equal(1f, thing.transform.Position.Y);
    }

    [Fact]
    public void On_the_reference_shape_nothing_moves_and_the_multiplier_is_1()
    {
        var host = Window(1920, 1080);
        GameObject thing = null!;
        Scene(host, h => [new ObjectCustom(thing = At(h, new Vector3(4, 1, 0), new Vector3(2, 2, 2)), TransformProperty.SCALE, Direction.XYZ)]);

        // 1920x1080 and 1280x720 both round to 1.778, so the division gives exactly 1 and the
        // checks need no tolerance.
        Assert.True(UIResolutionSet.isDefaultResolution);
        Assert.Equal(1f, UIResolutionSet.Multiplier);
        Assert.Equal(new Vector3(2, 2, 2), thing.transform.LocalScale);
    }

    [Fact]
    public void XYZ_on_scale_multiplies_every_axis_and_rotation_turns_by_the_same_factor()
    {
        var host = Window(2520, 1080);
        GameObject scaled = null!, turned = null!;
        Scene(host, h =>
        {
            scaled = At(h, Vector3.Zero, new Vector3(1, 2, 3));
            turned = At(h, Vector3.Zero);
            turned.transform.LocalEulerAngles = new Vector3(0, 0, 30);
            return [new ObjectCustom(scaled, TransformProperty.SCALE, Direction.XYZ), new ObjectCustom(turned, TransformProperty.ROTATION, Direction.Z)];
        });

        // Here 2.333 / 1.778 is about 1.312, which takes the scale (1, 2, 3) to about (1.312,
        // 2.624, 3.936) and the 30 degree turn to about 39.4 degrees.
        var m = UIResolutionSet.Multiplier;
        Assert.Equal(UIResolutionSet.Round3(2520f / 1080f) / UIResolutionSet.Round3(1280f / 720f), m, 4);
        Assert.Equal(new Vector3(1 * m, 2 * m, 3 * m).X, scaled.transform.LocalScale.X, 3);
        Assert.Equal(2 * m, scaled.transform.LocalScale.Y, 3);
        Assert.Equal(3 * m, scaled.transform.LocalScale.Z, 3);
        Assert.Equal(30 * m, turned.transform.LocalEulerAngles.Z, 1);
    }

    /// <summary>
    /// The position moves from 4 to 3 in each row, whatever the flags. With scalexy alone both axes
    /// shrink to 0.75, adding ShouldScale keeps y at 1, and with neither flag the scale stays as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.75f, 1f)]
    [InlineData(false, true, 0.75f, 0.75f)]
    [InlineData(false, false, 1f, 1f)]
    public void adjustToScreen_moves_x_and_with_both_flags_scales_only_x(bool shouldScale, bool scalexy, float sx, float sy)
    {
        var host = Window(1024, 768);
        GameObject thing = null!;
        Scene(host, h =>
        {
            thing = At(h, new Vector3(4, 1, 0));
            var adjust = thing.AddComponent<adjustToScreen>();
            adjust.ShouldScale = shouldScale;
            adjust.scalexy = scalexy;
            // No entries are listed, but Scene still adds the fitting component, and that is what
            // provides the multiplier adjustToScreen uses.
            return [];
        });

        Assert.Equal(3f, thing.transform.Position.X, 2);
        Assert.Equal(sx, thing.transform.LocalScale.X, 2);
        Assert.Equal(sy, thing.transform.LocalScale.Y, 2);
    }

    [Fact]
    public void Before_any_multiplier_adjustToScreen_leaves_its_object_where_it_is()
    {
        var host = Window(1024, 768);
        GameObject thing = null!;
        Scene(host, h =>
        {
            thing = At(h, new Vector3(4, 1, 0));
            // With scalexy on, a wrongly applied factor would show in the scale as well as in the
            // position.
            thing.AddComponent<adjustToScreen>().scalexy = true;
            return [];
        }, withFitting: false);

        Assert.Equal(new Vector3(4, 1, 0), thing.transform.Position);
        Assert.Equal(Vector3.One, thing.transform.LocalScale);
    }

    /// <summary>
    /// The view is 10 high as long as the window is at least 4:3, so its width is 10 times the
    /// ratio, such as 23.33 at 2520x1080. On a narrower window the width is held at 13.33 and the
    /// height grows: 720x1280 has a ratio of 0.5625, and 13.33 / 0.5625 = 23.70.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 10f, 17.78f)]
    [InlineData(1024, 768, 10f, 13.33f)]
    [InlineData(720, 1280, 23.70f, 13.33f)]
    [InlineData(2520, 1080, 10f, 23.33f)]
    public void The_camera_keeps_at_least_a_4_by_3_width_in_view_and_grows_upwards_on_narrower_windows(int w, int h, float viewHeight, float viewWidth)
    {
        var host = Window(w, h);
        Scene(host, _ => []);
        var camera = host.MainCamera!;

        Assert.Equal(viewHeight, camera.ViewHeight, 1);
        Assert.Equal(viewWidth, camera.ViewWidth, 1);
        // Aspect doesn't drop below 4:3 even at 720x1280, where the visible area itself is taller
        // than wide.
        Assert.True(camera.Aspect >= 4f / 3f - 1e-4f);
    }

    /// <summary>
    /// 0.0625 and 0.1875 are exact in binary, so they are true ties: 62.5 thousandths goes down to
    /// the even 62, and 187.5 goes up to the even 188. The third row is the 16:9 ratio, rounded in
    /// the ordinary way.
    /// </summary>
    [Theory]
    [InlineData(0.0625f, 0.062f)]
    [InlineData(0.1875f, 0.188f)]
    [InlineData(1.7777778f, 1.778f)]
    public void Shapes_are_rounded_to_three_places_with_halves_to_even(float value, float rounded) =>
        Assert.Equal(rounded, UIResolutionSet.Round3(value), 4);
}
