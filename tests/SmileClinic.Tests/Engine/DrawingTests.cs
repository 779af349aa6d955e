/*
 * Exercises what ends up on screen: the camera's mapping, the order of world renderers, materials,
 * particles, animator parameters, art loaded from SVG files, and fades. Every test builds its own
 * headless host, so no state passes between them. Time moves only when a test runs frames, which
 * lets lifetimes and rates be checked against exact frame times. Sorting is the exception to the
 * frame loop: its test calls SortWorld itself.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Tests.Engine;

public class DrawingTests
{
    [Fact]
    public void The_main_camera_is_ten_units_tall_and_maps_screen_to_world_both_ways()
    {
        var host = TestHosts.WithCamera();
        var cam = host.MainCamera!;
        // Ten units over 720 pixels is 72 pixels a unit, with the origin in mid-window and y
        // pointing up. The world point (1, -2) is therefore 72 pixels right of the centre and 144
        // below it.
        Assert.Equal(10f, cam.ViewHeight);
        Assert.Equal(10f * 1280 / 720, cam.ViewWidth, 3);
        Assert.Equal(new Vector3(0, 0, 0), cam.ScreenToWorldPoint(new Vector2(640, 360)));
        Assert.Equal(new Vector3(0, 5, 0), cam.ScreenToWorldPoint(new Vector2(640, 720)));
        Assert.Equal(new Vector2(640 + 72, 360 - 144), cam.WorldToScreenPoint(new Vector3(1, -2, 0)));
        // A square window is narrower than 4:3: the view keeps the 4:3 width and grows upwards and downwards.
        host.Screen.Width = 1000;
        host.Screen.Height = 1000;
        // The kept width is 10 * 4 / 3 = 13.33 units, and a square window makes the height the
        // same, so the lower-left corner is half of that, 6.67, from the centre on both axes.
        var corner = cam.ScreenToWorldPoint(Vector2.Zero);
        Assert.Equal(-20f / 3f, corner.X, 3);
        Assert.Equal(-20f / 3f, corner.Y, 3);
    }

    [Fact]
    public void Enabled_renderers_register_and_sort_by_queue_then_order_then_depth_far_first()
    {
        var host = TestHosts.New();
        // The queue is written only when it differs from 3000, so the other renderers also test
        // that 3000 is what a new material sorts as.
        SpriteRenderer Make(string name, int order, float z, int queue = 3000)
        {
            var go = new GameObject(host, name);
            go.transform.Position = new Vector3(0, 0, z);
            var r = go.AddComponent<SpriteRenderer>();
            r.sortingOrder = order;
            if (queue != 3000)
            {
                r.material.renderQueue = queue;
            }
            return r;
        }
        var front = Make("front", 1, 0);
        var back = Make("back", 1, 5);
        var under = Make("under", 0, -3);
        var overlay = Make("overlay", -10, 0, queue: 4000);
        var hidden = Make("hidden", 0, 0);
        hidden.gameObject.SetActive(false);
        host.DrawList.SortWorld();
        // Each neighbouring pair proves one rule. Overlay has the lowest order, -10, yet comes
        // last because queue 4000 outranks it; under precedes back by order although back is
        // farther away; back and front share order 1, so the larger z is drawn first.
        Assert.Equal(new[] { "under", "back", "front", "overlay" }, host.DrawList.World.Select(r => r.gameObject.name));
        Assert.DoesNotContain(hidden, host.DrawList.World);
        host.Destroy(front.gameObject);
        // Destroy is followed by a frame before the check, so the test only promises that the
        // renderer is gone once a frame has run.
        host.RunFrame();
        Assert.DoesNotContain(front, host.DrawList.World);
        _ = back;
        _ = under;
        _ = overlay;
    }

    [Fact]
    public void A_material_keeps_named_floats_per_renderer()
    {
        var host = TestHosts.New();
        var water = new GameObject(host, "waterObj").AddComponent<SpriteRenderer>();
        water.material = new Material("water-fill");
        water.material.SetFloat("_Progress", 0.25f);
        var other = new GameObject(host, "other").AddComponent<SpriteRenderer>();
        Assert.Equal(0.25f, water.material.GetFloat("_Progress"));
        Assert.True(water.material.HasProperty("_Progress"));
        Assert.False(other.material.HasProperty("_Progress"));
        // A clone has its own values: writing 1 to it must leave the renderer's 0.25 alone, or one
        // object's progress would show on another.
        var copy = water.material.Clone();
        copy.SetFloat("_Progress", 1f);
        Assert.Equal(0.25f, water.material.GetFloat("_Progress"));
    }

    [Fact]
    public void A_particle_burst_lives_its_lifetime_and_a_stream_follows_its_rate_until_stopped()
    {
        var host = TestHosts.New(frameTime: 0.05f);
        var e = new GameObject(host, "sparkles").AddComponent<ParticleEmitter>();
        e.startLifetime = 0.5f;
        e.rateOverTime = 20f;
        // Emit works without Play, and the rate adds nothing to the burst while the emitter is not
        // playing.
        e.Emit(12);
        Assert.Equal(12, e.particleCount);
        host.RunSeconds(0.8f);
        Assert.Equal(0, e.particleCount);

        e.Play();
        Assert.True(e.isEmitting);
        host.RunSeconds(0.25f);
        // 20 a second for 0.25 s is 5 particles, and none has reached its 0.5 s lifetime yet. The
        // range allows one either way for where the frames fall.
        Assert.InRange(e.particleCount, 4, 6);
        e.Stop();
        Assert.False(e.isEmitting);
        host.RunSeconds(1f);
        Assert.Equal(0, e.particleCount);

        // A one-shot play ends by itself after its duration.
        e.loop = false;
        e.duration = 0.2f;
        e.Play();
        host.RunSeconds(0.3f);
        // Particles born in those 0.2 s live for 0.5 s, so isPlaying ends with the duration and
        // does not wait for the last of them.
        Assert.False(e.isPlaying);
    }

    [Fact]
    public void The_animator_stand_in_reports_parameter_changes_only_when_they_change()
    {
        var host = TestHosts.New();
        var anim = new GameObject(host, "patient").AddComponent<Animator>();
        var seen = new List<string>();
        anim.ParameterChanged += (n, v) => seen.Add(n + "=" + v);
        anim.SetInteger("CharState", 1);
        anim.SetInteger("CharState", 1);
        anim.SetInteger("CharState", 0);
        // A disabled animator still stores the value but raises no event, hence the final read of
        // 1 although the last change seen is 0.
        anim.enabled = false;
        anim.SetInteger("CharState", 1);
        Assert.Equal(new[] { "CharState=1", "CharState=0" }, seen);
        Assert.Equal(1, anim.GetInteger("CharState"));
    }

    [Fact]
    public void Art_pieces_are_named_by_folder_and_file_and_sized_from_the_svg()
    {
        var content = TestHosts.NewDataDir();
        Directory.CreateDirectory(Path.Combine(content, "art", "ui"));
        File.WriteAllText(Path.Combine(content, "art", "ui", "star.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='120' height='100' viewBox='0 0 120 100'/>");
        File.WriteAllText(Path.Combine(content, "art", "ui", "viewbox-only.svg"), "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 64 32'/>");
        File.WriteAllText(Path.Combine(content, "art", "ui", "broken.svg"), "<svg");
        var host = new SmileClinic.Engine.HeadlessHost(new SmileClinic.Engine.HostOptions { ContentDirectory = content, DataDirectory = TestHosts.NewDataDir(), LogToConsole = false, LogToFile = false });
        // Keys come from the files found, in sorted order and without extension, so the unreadable
        // one is listed too.
        Assert.Equal(new[] { "ui/broken", "ui/star", "ui/viewbox-only" }, host.Art.AllKeys);
        var star = host.Art.Sprite("ui/star");
        // 120 x 100 pixels become 1.2 x 1 world units, at 100 pixels a unit.
        Assert.Equal(new Vector2(1.2f, 1f), star.WorldSize);
        Assert.Same(star, host.Art.Sprite("ui/star"));
        Assert.Equal(new Vector2(64, 32), host.Art.Texture("ui/viewbox-only").Size);
        // Unreadable and missing art both yield a 64 x 64 texture instead of throwing; the
        // unreadable file also leaves an error in the log.
        Assert.Equal(new Vector2(64, 64), host.Art.Texture("ui/broken").Size);
        Assert.True(host.Log.Contains("broken.svg", SmileClinic.Engine.Diagnostics.LogLevel.Error));
        Assert.Equal(new Vector2(64, 64), host.Art.Texture("ui/missing").Size);
        _ = Color.white;
    }
}

public class TintTests
{
    [Fact]
    public void Fades_reach_sprites_images_and_texts_under_an_object()
    {
        var host = TestHosts.New(frameTime: 0.1f);
        var root = new GameObject(host, "popup");
        var sprite = new GameObject(host, "bg", root.transform).AddComponent<SpriteRenderer>();
        var canvas = SmileClinic.Engine.Interface.Canvas.Create(host, "ui");
        // The canvas is created on its own and only then hung under the root, so the fade has to
        // pass through it to reach the image and the text.
        canvas.transform.SetParent(root.transform, worldPositionStays: false);
        var image = new GameObject(host, "img", canvas.transform, isInterface: true).AddComponent<SmileClinic.Engine.Interface.Image>();
        var text = new GameObject(host, "txt", canvas.transform, isInterface: true).AddComponent<SmileClinic.Engine.Interface.Text>();
        SmileClinic.Engine.Tweens.Tween.FadeTo(root, 0f, 0.5f);
        host.RunSeconds(0.6f);
        Assert.Equal(0f, sprite.color.a, 3);
        Assert.Equal(0f, image.color.a, 3);
        Assert.Equal(0f, text.color.a, 3);
        // Only alpha may change; a fade that scaled the whole colour would darken red as well.
        Assert.Equal(1f, image.color.r, 3);
    }
}
