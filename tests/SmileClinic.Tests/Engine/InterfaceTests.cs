/*
 * Builds small interfaces in a headless host and presses them the way a player would. Canvas
 * positions are turned into screen points, and a press, drag or tap there goes through the same
 * hit testing that chooses between elements, canvases and the world. Element and MakeButton build
 * the parts, and listeners collect what happened in lists. A frame runs after the building and
 * before the first press.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Physics;

namespace SmileClinic.Tests.Engine;

public class InterfaceTests
{
    /// <summary>
    /// Places an element by its middle, measured from the middle of its parent, so nested positions
    /// add up: a child at zero is centred on its parent.
    /// </summary>
    private static GameObject Element(HeadlessHost host, string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(host, name, parent, isInterface: true);
        go.rectTransform!.SetFixed(new Vector2(0.5f, 0.5f), pos, size);
        return go;
    }

    /// <summary>
    /// The returned list gains the button's name at each click, so a test can see both which button
    /// answered and how often.
    /// </summary>
    private static (Button Button, List<string> Clicks) MakeButton(HeadlessHost host, Transform parent, string name, Vector2 pos)
    {
        var go = Element(host, name, parent, pos, new Vector2(160, 160));
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        var clicks = new List<string>();
        b.onClick.AddListener(() => clicks.Add(name));
        // A label on top: the press reaches the button beneath its own label.
        Element(host, "Label", go.transform, Vector2.Zero, new Vector2(140, 60)).AddComponent<Text>().raycastTarget = true;
        return (b, clicks);
    }

    [Fact]
    public void Rectangles_follow_anchors_pivots_and_the_parent_rectangle()
    {
        var host = TestHosts.New();
        var canvas = Canvas.Create(host, "Canvas");
        var corner = Element(host, "corner", canvas.transform, new Vector2(50, 40), new Vector2(100, 80));
        corner.rectTransform!.anchorMin = corner.rectTransform.anchorMax = new Vector2(0, 0);
        // With anchor and pivot both at the lower left, the position is that of the element's own
        // lower-left corner: -640 + 50 = -590 and -360 + 40 = -320. Adding the size 100 x 80 gives
        // the upper right, (-490, -240).
        corner.rectTransform.pivot = new Vector2(0, 0);
        Span<Vector3> c = stackalloc Vector3[4];
        corner.rectTransform.GetWorldCorners(c);
        // Lower-left of the canvas is (-640, -360); offset by the anchored position.
        Assert.Equal(new Vector3(-590, -320, 0), c[0]);
        Assert.Equal(new Vector3(-490, -240, 0), c[2]);

        var fill = new GameObject(host, "fill", corner.transform, isInterface: true);
        fill.rectTransform!.Stretch();
        // On a stretched rectangle sizeDelta is added to the parent's size, so -20 leaves 80 x 60,
        // inset by 10 on each side.
        fill.rectTransform.sizeDelta = new Vector2(-20, -20);
        Assert.Equal(new Vector2(80, 60), fill.rectTransform.Size);
        Assert.True(fill.rectTransform.Contains(new Vector2(-540, -280)));
        // x = -585 lies inside the parent, which starts at -590, but outside the fill, which
        // starts at -580.
        Assert.False(fill.rectTransform.Contains(new Vector2(-585, -280)));
    }

    [Fact]
    public void A_press_released_over_a_button_clicks_it_once_and_one_released_elsewhere_does_not()
    {
        var host = TestHosts.WithCamera();
        var canvas = Canvas.Create(host, "Canvas");
        var (button, clicks) = MakeButton(host, canvas.transform, "play", new Vector2(0, 0));
        host.RunFrame();

        // (10, 10) falls on the label as well as the button, so this press also has to pass from
        // the label to its parent.
        host.PressAtScreen(host.InterfacePointToScreen(new Vector2(10, 10)));
        Assert.True(button.IsPressed);
        host.Release();
        Assert.Equal(new[] { "play" }, clicks);
        Assert.False(button.IsPressed);

        host.PressAtScreen(host.InterfacePointToScreen(new Vector2(10, 10)));
        // (400, 300) is well outside the button, which ends 80 from its centre. The press began on
        // it, so only the place of release can prevent the click.
        host.DragAlongScreen(new[] { host.InterfacePointToScreen(new Vector2(10, 10)), host.InterfacePointToScreen(new Vector2(400, 300)) }, 4);
        host.Release();
        Assert.Single(clicks);
    }

    [Fact]
    public void Interface_elements_block_the_world_and_the_top_canvas_wins()
    {
        var host = TestHosts.WithCamera();
        var world = new GameObject(host, "tooth");
        // 20 x 20 units is larger than the camera's view, so the world object lies under every
        // point pressed here, and only the interface can keep a press from it.
        world.AddComponent<BoxCollider2D>().size = new Vector2(20, 20);
        var worldHits = world.AddComponent<PressCounter>();
        var low = Canvas.Create(host, "Low", sortingOrder: 0);
        var high = Canvas.Create(host, "High", sortingOrder: 10);
        var (_, lowClicks) = MakeButton(host, low.transform, "low", Vector2.Zero);
        var (_, highClicks) = MakeButton(host, high.transform, "high", Vector2.Zero);
        host.RunFrame();

        host.TapScreen(host.InterfacePointToScreen(Vector2.Zero));
        Assert.Equal(new[] { "high" }, highClicks);
        Assert.Empty(lowClicks);
        // Only the element in front receives a press; neither the lower canvas nor the world gets
        // it as well.
        Assert.Equal(0, worldHits.Downs);

        // Away from every element, the press reaches the world.
        host.TapScreen(host.InterfacePointToScreen(new Vector2(400, 0)));
        Assert.Equal(1, worldHits.Downs);

        // A hidden element takes nothing.
        high.gameObject.SetActive(false);
        host.TapScreen(host.InterfacePointToScreen(Vector2.Zero));
        Assert.Equal(new[] { "low" }, lowClicks);
    }

    /// <summary>
    /// Counts presses that reach a world object through its collider.
    /// </summary>
    public sealed class PressCounter : Component
    {
        public int Downs;

        protected override void OnPointerDown() => Downs++;
    }

    [Fact]
    public void A_toggle_flips_and_shows_its_graphic_and_a_dropdown_opens_and_chooses()
    {
        var host = TestHosts.WithCamera();
        var canvas = Canvas.Create(host, "Canvas");
        var tgo = Element(host, "music", canvas.transform, new Vector2(-300, 0), new Vector2(120, 120));
        tgo.AddComponent<Image>();
        var tick = Element(host, "tick", tgo.transform, Vector2.Zero, new Vector2(80, 80));
        var toggle = tgo.AddComponent<Toggle>();
        toggle.graphic = tick;
        // Starts the toggle on without raising a change, so the one entry expected later comes
        // from the tap.
        toggle.SetIsOnWithoutNotify(true);
        var changes = new List<bool>();
        toggle.onValueChanged.AddListener(changes.Add);

        var dgo = Element(host, "language", canvas.transform, new Vector2(200, 200), new Vector2(300, 80));
        dgo.AddComponent<Image>();
        var caption = Element(host, "caption", dgo.transform, Vector2.Zero, new Vector2(280, 70)).AddComponent<Text>();
        var dropdown = dgo.AddComponent<Dropdown>();
        dropdown.options = new List<string> { "English", "Français", "Türkçe" };
        dropdown.captionText = caption;
        var chosen = new List<int>();
        dropdown.onValueChanged.AddListener(chosen.Add);
        host.RunFrame();

        host.TapInterface(tgo);
        Assert.False(toggle.isOn);
        // The graphic is shown and hidden by switching its whole object on and off.
        Assert.False(tick.activeSelf);
        Assert.Equal(new[] { false }, changes);

        // Nothing has been chosen yet, so the caption shows option 0, put there by the dropdown
        // and not by the test.
        Assert.Equal("English", caption.text);
        host.TapInterface(dgo);
        Assert.True(dropdown.IsExpanded);
        // Items hang under the caption, 72 units each: the third is 2.5 items below its lower edge.
        host.TapScreen(host.InterfacePointToScreen(new Vector2(200, 160 - 72 * 2.5f)));
        // The dropdown's lower edge is at 200 - 40 = 160, so the tap is at 160 - 180 = -20, the
        // middle of the third item, which has index 2. Choosing also closes the list.
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("Türkçe", caption.text);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void A_scroll_area_moves_its_content_within_its_edges_and_clips_presses_outside_its_viewport()
    {
        var host = TestHosts.WithCamera();
        var canvas = Canvas.Create(host, "Canvas");
        var view = Element(host, "view", canvas.transform, Vector2.Zero, new Vector2(400, 200));
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        var content = Element(host, "content", view.transform, Vector2.Zero, new Vector2(1200, 200));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.rectTransform;
        scroll.vertical = false;
        // Without inertia the content stops where the drag leaves it, so the positions below can
        // be exact.
        scroll.inertia = false;
        // A button inside the content but outside the viewport: clipped, so it cannot be pressed.
        var (_, clicks) = MakeButton(host, content.transform, "far", new Vector2(500, 0));
        host.RunFrame();

        scroll.horizontalNormalizedPosition = 0;
        // Content 1200 wide in a view of 400 can move 400 either way from the centre. Position 0
        // shows its left end, which means the content is shifted right by 400.
        Assert.Equal(400, content.rectTransform!.anchoredPosition.X, 3);
        // The button is now centred at 900 while the viewport ends at 200.
        host.TapScreen(host.InterfacePointToScreen(new Vector2(500 + 400, 0)));
        Assert.Empty(clicks);

        // Drag the content to the left by 300 units (through a press on the viewport itself).
        var from = host.InterfacePointToScreen(new Vector2(150, 80));
        var to = host.InterfacePointToScreen(new Vector2(-150, 80));
        host.PressAtScreen(from);
        host.DragAlongScreen(new[] { from, to }, 5);
        host.Release();
        // 400 - 300 = 100: the content follows the pointer one to one.
        Assert.Equal(100, content.rectTransform.anchoredPosition.X, 1);

        // Dragging far past the end stops at the edge.
        host.PressAtScreen(from);
        host.DragAlongScreen(new[] { from, host.InterfacePointToScreen(new Vector2(-2000, 80)) }, 5);
        host.Release();
        // The drag asks for 2150 units to the left, from 100 to -2050, but the content stops at
        // -400, where its right edge meets the viewport's.
        Assert.Equal(-400, content.rectTransform.anchoredPosition.X, 1);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);
    }
}
