using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;
using SmileClinic.Tests.Gameplay;

namespace SmileClinic.Tests.Frontend;

/// <summary>
/// The front end's screens at the window shapes a family's screen has, and after the window
/// changes shape while a screen is open: everything a child presses is whole on screen, the corner
/// buttons are in the corners, and a tall window is filled rather than crossed by a thin band.
/// </summary>
public sealed class WindowShapeTests
{
    /// <summary>Window sizes: where the screen opens, and where it is afterwards (the same, or resized).</summary>
    public static TheoryData<string, int, int, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int, int, int>();
        foreach (var scene in new[] { "menu", "LevelSelection" })
        {
            data.Add(scene, 1280, 720, 1280, 720);
            data.Add(scene, 1024, 768, 1024, 768);
            data.Add(scene, 2560, 1080, 2560, 1080);
            data.Add(scene, 720, 1280, 720, 1280);
            data.Add(scene, 2560, 1080, 1024, 768);
            data.Add(scene, 1024, 768, 2560, 1080);
            data.Add(scene, 2560, 1080, 720, 1280);
            data.Add(scene, 720, 1280, 1280, 720);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Everything_a_child_presses_is_whole_on_screen_and_apart_from_the_rest(string scene, int w0, int h0, int w1, int h1)
    {
        var host = Open(scene, w0, h0, w1, h1);

        var pressables = Pressables(host);
        Assert.True(pressables.Count >= 5, $"only {pressables.Count} buttons were found on {scene}");
        var screen = new Rect(Vector2.Zero, new Vector2(w1, h1));
        var outside = pressables.Where(p => !screen.Contains(p.Shown)).Select(p => $"{p.Name} at {p.Shown}").ToList();
        Assert.True(outside.Count == 0, $"{scene} at {w0}x{h0} -> {w1}x{h1}: not whole on the {w1}x{h1} screen:\n" + string.Join("\n", outside));
        var touching = new List<string>();
        for (var i = 0; i < pressables.Count; i++)
        {
            for (var j = i + 1; j < pressables.Count; j++)
            {
                if (pressables[i].Shown.Overlaps(pressables[j].Shown) && !Nested(pressables[i].Object, pressables[j].Object) && !Under(pressables[i], pressables[j]))
                {
                    touching.Add($"{pressables[i].Name} {pressables[i].Box} and {pressables[j].Name} {pressables[j].Box}");
                }
            }
        }
        Assert.True(touching.Count == 0, $"{scene} at {w1}x{h1}: buttons on top of each other:\n" + string.Join("\n", touching));
    }

    [Theory]
    [InlineData(2560, 1080, 1024, 768)]
    [InlineData(1024, 768, 2560, 1080)]
    [InlineData(2560, 1080, 720, 1280)]
    [InlineData(720, 1280, 2560, 1080)]
    public void A_resize_while_the_menu_flies_in_is_fitted_once_the_entrance_is_done(int w0, int h0, int w1, int h1)
    {
        // Mid-entrance: the certificate and the settings are still on their way in.
        var host = Open("menu", w0, h0, w1, h1, framesBefore: 50);

        var screen = new Rect(Vector2.Zero, new Vector2(w1, h1));
        var outside = Pressables(host).Where(p => !screen.Contains(p.Shown)).Select(p => $"{p.Name} at {p.Shown}").ToList();
        Assert.True(outside.Count == 0, $"resized {w0}x{h0} -> {w1}x{h1} during the entrance, not whole on screen:\n" + string.Join("\n", outside));
    }

    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1024, 768, 1024, 768)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(2560, 1080, 1024, 768)]
    public void The_menu_s_corner_buttons_sit_in_the_corners_and_the_wall_button_stays_clear_of_the_brush(int w0, int h0, int w1, int h1)
    {
        var host = Open("menu", w0, h0, w1, h1);
        // Within this many pixels of the window's edges: 64 interface units, a child's fingertip.
        var near = 64f * host.Screen.InterfaceScale * 1.5f;

        foreach (var name in new[] { "AchievementsButton", "LeaderboardButton" })
        {
            var box = BoxOf(host, host.Get(name).transform.Children[0].gameObject);
            Assert.True(h1 - box.Max.Y <= near, $"{name} is {h1 - box.Max.Y:0} px below the top of a {w1}x{h1} window");
        }
        var trophy = BoxOf(host, host.Get("AchievementsButton").transform.Children[0].gameObject);
        Assert.True(w1 - trophy.Max.X <= near, $"the trophy is {w1 - trophy.Max.X:0} px from the right of a {w1}x{h1} window");
        // A landscape window narrower than 16:9 shows the menu's world whole with sky and grass below it:
        // its buttons keep to the sides there, and go down to the corners at every other shape.
        var band = w1 > h1 && w1 * 9 < h1 * 16;
        var gear = BoxOf(host, host.Get("SettingsButton"));
        Assert.True(gear.Min.X <= near && (band || gear.Min.Y <= near), $"the settings button is at {gear}, not in the bottom left corner of {w1}x{h1}");
        var levels = BoxOf(host, host.Get("play"));
        Assert.True(w1 - levels.Max.X <= near && (band || levels.Min.Y <= near), $"the level button is at {levels}, not in the bottom right corner of {w1}x{h1}");

        // The wall of smiles is under the certificates, and the brush keeps a button's width away from it.
        var wall = BoxOf(host, host.Get("WallButton"));
        var certificate = ScreenBounds(host, host.Get("certificate").GetComponent<SpriteRenderer>()!);
        Assert.True(wall.Centre.X >= certificate.Min.X && wall.Centre.X <= certificate.Max.X && wall.Max.Y <= certificate.Centre.Y,
            $"the wall button {wall} is not under the certificate {certificate} at {w1}x{h1}");
        var brush = host.WorldToScreen(host.Get("brush").transform.Position);
        var radius = wall.Size.X / 2f;
        Assert.True(Vector2.Distance(brush, wall.Centre) >= 2f * radius,
            $"the wall button (centre {wall.Centre}) is {Vector2.Distance(brush, wall.Centre):0} px from the brush's middle {brush} at {w1}x{h1}: it touches the brush");
    }

    [Theory]
    [InlineData("menu", 720, 1280, 720, 1280)]
    [InlineData("menu", 1080, 1920, 1080, 1920)]
    [InlineData("menu", 2560, 1080, 720, 1280)]
    [InlineData("LevelSelection", 720, 1280, 720, 1280)]
    [InlineData("LevelSelection", 1080, 1920, 1080, 1920)]
    public void A_tall_window_is_filled_and_its_buttons_grow_with_its_width(string scene, int w0, int h0, int w1, int h1)
    {
        var host = Open(scene, w0, h0, w1, h1);

        var pressables = Pressables(host);
        var top = pressables.Max(p => p.Box.Max.Y);
        var bottom = pressables.Min(p => p.Box.Min.Y);
        Assert.True(top - bottom >= 0.75f * h1, $"{scene}'s buttons span {top - bottom:0} px of a {h1} px tall window");
        // The least a child is asked to press (64 units) as a screen 720 units across shows it, not squeezed into a band.
        var smallest = pressables.MinBy(p => MathF.Min(p.Box.Size.X, p.Box.Size.Y))!;
        Assert.True(MathF.Min(smallest.Box.Size.X, smallest.Box.Size.Y) >= 64f * w1 / 720f - 1f,
            $"{smallest.Name} is {smallest.Box.Size.X:0} x {smallest.Box.Size.Y:0} px on a {w1} px wide window");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void The_age_card_s_words_and_years_are_big_enough_to_read_at_every_shape(int w, int h)
    {
        var host = Open("menu", w, h, w, h);

        var card = host.Get("AgeCard");
        Assert.True(card.activeInHierarchy, "the age card is not shown on a first start");
        var cardBox = BoxOf(host, card);
        Assert.True(new Rect(Vector2.Zero, new Vector2(w, h)).Contains(cardBox), $"the age card {cardBox} is not whole on a {w}x{h} window");
        // At least 2.2 % of the shorter side: about 16 px on a 720 px tall window.
        var least = 0.022f * MathF.Min(w, h);
        foreach (var text in card.GetComponentsInChildren<Text>())
        {
            var px = text.fontSize * PixelsPerUnit(host, text.gameObject);
            Assert.True(px >= least, $"'{text.text}' of the age card is {px:0.0} px tall on a {w}x{h} window (at least {least:0.0})");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void In_every_frame_from_the_first_one_the_background_covers_the_window(int w, int h)
    {
        var host = TestHosts.New();
        host.Screen.Width = w;
        host.Screen.Height = h;
        SmileClinic.GameSetup.Register(host, new SmileClinic.GameOptions { Headless = true });
        var seen = new HashSet<string>();
        // On a first start: the splash, "BaseScene", then the login scene; each is drawn from the frame it appears in.
        host.Scenes.LoadNow("Startup");
        for (var frame = 1; frame <= 400 && !seen.Contains(SmileClinic.Scenes.LoginScene.Name); frame++)
        {
            host.RunFrame();
            var scene = host.Scenes.ActiveSceneName ?? "";
            var background = host.Find("Background")?.GetComponent<SpriteRenderer>();
            if (background is null || host.MainCamera is null)
            {
                continue;
            }
            seen.Add(scene);
            var box = ScreenBounds(host, background);
            Assert.True(box.Contains(new Rect(Vector2.Zero, new Vector2(w, h))),
                $"frame {frame} ({scene}): the background is drawn at {box}, not over the whole {w}x{h} window");
        }
        Assert.Contains("Startup", seen);
        Assert.Contains(SmileClinic.Scenes.LoginScene.Name, seen);
    }

    private static HeadlessHost Open(string scene, int w0, int h0, int w1, int h1, int framesBefore = 150)
    {
        var host = TestHosts.New();
        host.Screen.Width = w0;
        host.Screen.Height = h0;
        SmileClinic.GameSetup.Register(host, new SmileClinic.GameOptions { Headless = true, Scene = scene });
        host.Scenes.LoadNow(scene);
        // The entrances fly in; then the window changes (or not) and the screen settles.
        host.RunFrames(framesBefore);
        host.Screen.Width = w1;
        host.Screen.Height = h1;
        host.RunFrames(150);
        return host;
    }

    private sealed record Pressable(string Name, GameObject Object, Rect Box)
    {
        // A world button's collider reaches 12 % past its art, for small fingers: the art is what must show.
        public Rect Shown => Object.rectTransform is null ? Box.Scaled(1f / 1.12f) : Box;
    }

    // The level's picture under the slide plays the level too, so the play button may stand on it.
    private static bool Under(Pressable a, Pressable b) => a.Name == "PlayNow" || b.Name == "PlayNow";

    // Everything shown that a press is meant for (a closed settings strip's switches are tucked under the gear).
    private static List<Pressable> Pressables(HeadlessHost host)
    {
        var found = new List<Pressable>();
        void Visit(GameObject go)
        {
            if (!go.activeInHierarchy || go.name == "SettingsStrip" || go.name == "VideoBoard")
            {
                return;
            }
            if (PressTargets.IsPressable(go) && PressTargets.TryScreenRect(host, go, out var min, out var max))
            {
                found.Add(new Pressable(go.name, go, new Rect(min, max)));
            }
            foreach (var child in go.transform.Children)
            {
                Visit(child.gameObject);
            }
        }
        foreach (var root in host.Roots)
        {
            Visit(root);
        }
        return found;
    }

    private static bool Nested(GameObject a, GameObject b) => a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform);

    private static Rect BoxOf(HeadlessHost host, GameObject go) =>
        PressTargets.TryScreenRect(host, go, out var min, out var max) ? new Rect(min, max) : InterfaceBox(host, go);

    private static Rect InterfaceBox(HeadlessHost host, GameObject go)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        go.rectTransform!.GetWorldCorners(corners);
        return new Rect(host.InterfacePointToScreen(new Vector2(corners[0].X, corners[0].Y)), host.InterfacePointToScreen(new Vector2(corners[2].X, corners[2].Y)));
    }

    // Screen pixels per interface unit where this element is drawn (its canvas may zoom).
    private static float PixelsPerUnit(HeadlessHost host, GameObject go)
    {
        var box = InterfaceBox(host, go);
        return box.Size.X / go.rectTransform!.Size.X;
    }

    private static Rect ScreenBounds(HeadlessHost host, SpriteRenderer renderer)
    {
        var size = renderer.DrawSize;
        var pivot = renderer.sprite?.pivot ?? new Vector2(0.5f, 0.5f);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One })
        {
            var local = (corner - pivot) * size;
            var p = host.WorldToScreen(renderer.transform.TransformPoint(new Vector3(local, 0)));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min, max);
    }

    // Edges are compared to 3 pixels: the soft shadow of a button's art may brush the window's edge.
    private readonly record struct Rect(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;

        public Vector2 Centre => (Min + Max) / 2f;

        public Rect Scaled(float factor) => new(Centre - (Size / 2f * factor), Centre + (Size / 2f * factor));

        public bool Contains(Rect other) =>
            other.Min.X >= Min.X - 3f && other.Min.Y >= Min.Y - 3f && other.Max.X <= Max.X + 3f && other.Max.Y <= Max.Y + 3f;

        public bool Overlaps(Rect other) =>
            Min.X < other.Max.X - 1f && other.Min.X < Max.X - 1f && Min.Y < other.Max.Y - 1f && other.Min.Y < Max.Y - 1f;

        public override string ToString() => $"({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";
    }
}
