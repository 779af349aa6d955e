using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Gameplay;
using SmileClinic.Tests.Frontend;
using SmileClinic.Tests.Gameplay;

namespace SmileClinic.Tests.Game;

/// <summary>
/// Small hands: every button and every pressable collider of every scene, pop-ups and hidden pages
/// included, is at least 64 interface units across both ways, in the smallest window the game
/// allows and at the narrow and wide shapes it lays itself out for.
/// </summary>
public sealed class PressSizeTests
{
    /// <summary>The smallest thing a child is asked to press, in interface units.</summary>
    public const float SmallestPress = 64f;

    /// <summary>The window's minimum (320 x 180) and the smallest 4:3, 9:16 and 21:9 windows within it.</summary>
    public static TheoryData<int, int> SmallestWindows
    {
        get
        {
            const int w = SmileClinic.Engine.Platform.ScreenInfo.SmallestWidth;
            const int h = SmileClinic.Engine.Platform.ScreenInfo.SmallestHeight;
            return new() { { w, h }, { w, w * 3 / 4 }, { w, (w * 16 + 8) / 9 }, { (h * 21 + 8) / 9, h } };
        }
    }

    [Theory]
    [MemberData(nameof(SmallestWindows))]
    public void Every_pressable_thing_of_every_scene_is_big_enough_for_small_hands(int width, int height)
    {
        var small = new List<string>();
        var measured = 0;
        foreach (var (scene, level) in new (string, int?)[]
        {
            ("Startup", null), ("menu", null), ("LevelSelection", null), ("InGame", 0), ("InGame", 9), ("InGame", 13), ("MenuScene", null), ("GameScene", null),
        })
        {
            if (level is { } l)
            {
                LevelsManager.currentLevel = l;
            }
            var host = Open(scene, width, height);
            // Entrances slide in and the treatment's tray lays itself out.
            host.RunFrames(150);
            var label = level is { } n ? $"{scene} level {n + 1}" : scene;
            // Hidden pages and pop-ups (settings, the completion page, the certificate, the gate) are walked too.
            measured += Walk(host, label, small);
        }
        Assert.True(measured > 40, $"only {measured} pressable things were found: the walk is not seeing the scenes");
        Assert.True(small.Count == 0, $"At {width} x {height}, too small to press (at least {SmallestPress} units both ways):\n" + string.Join("\n", small.Distinct()));
    }

    [Fact]
    public void The_walk_reports_a_small_button_a_small_collider_and_a_button_grown_by_its_picture()
    {
        var host = TestHosts.WithCamera();
        var canvas = SmileClinic.Engine.Interface.Canvas.Create(host, "Page");
        GameObject Element(string name, Transform parent, Vector2 size)
        {
            var go = new GameObject(host, name, parent, isInterface: true);
            go.rectTransform!.SetFixed(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            return go;
        }
        var tiny = Element("Tiny", canvas.transform, new Vector2(40, 90));
        tiny.AddComponent<SmileClinic.Engine.Interface.Image>();
        tiny.AddComponent<SmileClinic.Engine.Interface.Button>();
        // A small button whose big picture below it takes the presses: the picture is its hit area.
        var grown = Element("Grown", canvas.transform, new Vector2(30, 30));
        grown.AddComponent<SmileClinic.Engine.Interface.Button>();
        Element("Picture", grown.transform, new Vector2(100, 100)).AddComponent<SmileClinic.Engine.Interface.Image>();
        var off = Element("Off", canvas.transform, new Vector2(10, 10));
        off.AddComponent<SmileClinic.Engine.Interface.Image>();
        off.AddComponent<SmileClinic.Engine.Interface.Button>().interactable = false;
        var bead = new GameObject(host, "Bead");
        bead.AddComponent<SmileClinic.Engine.Physics.CircleCollider2D>().radius = 0.3f;
        bead.AddComponent<PressTaker>();
        host.RunFrame();

        var small = new List<string>();
        var measured = Walk(host, "fixture", small);

        Assert.Equal(3, measured);
        Assert.Equal(new[] { "fixture: Page/Tiny is 40 x 90", "fixture: Bead is 43 x 43" }, small);
    }

    private sealed class PressTaker : Component
    {
        protected override void OnPointerDown()
        {
        }
    }

    private static HeadlessHost Open(string scene, int width, int height)
    {
        var host = TestHosts.New();
        host.Screen.Width = width;
        host.Screen.Height = height;
        SmileClinic.GameSetup.Register(host, new SmileClinic.GameOptions { Headless = true, Scene = scene, Level = LevelsManager.currentLevel });
        host.Scenes.LoadNow(scene);
        host.RunFrame();
        return host;
    }

    /// <summary>Measures every pressable object, shown or not; returns how many were measured.</summary>
    private static int Walk(HeadlessHost host, string scene, List<string> small)
    {
        var count = 0;
        void Visit(GameObject go, string path)
        {
            path = path.Length == 0 ? go.name : path + "/" + go.name;
            if (PressTargets.IsPressable(go) && PressTargets.TryScreenRect(host, go, out var min, out var max))
            {
                count++;
                var size = (max - min) / host.Screen.InterfaceScale;
                if (size.X < SmallestPress - 0.5f || size.Y < SmallestPress - 0.5f)
                {
                    small.Add($"{scene}: {path} is {size.X:0} x {size.Y:0}");
                }
            }
            foreach (var child in go.transform.Children)
            {
                Visit(child.gameObject, path);
            }
        }
        foreach (var root in host.Roots)
        {
            Visit(root, "");
        }
        return count;
    }
}
