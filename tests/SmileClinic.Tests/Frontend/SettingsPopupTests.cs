/*
 * Opens the settings page over the real level selection and checks the layout as drawn.
 * OpenSettings starts the game, activates the page and waits until it has settled, because
 * positions measured during the slide would be wrong. Bounds then turns each element into a
 * world-space box, so elements on different canvases can be compared.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;

namespace SmileClinic.Tests.Frontend;

/// <summary>The settings pop-up over level selection: the carousel behind it is dimmed, and the pop-up's ribbon keeps clear of the level's.</summary>
public sealed class SettingsPopupTests
{
    private static HeadlessHost OpenSettings(string? language = null)
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "LevelSelection", Language = language }, out _));
        host.RunSeconds(1f);
        SettingsPage.obj!.gameObject.SetActive(true);
        // The page has slid in and its buttons have grown.
        host.RunSeconds(2f);
        return host;
    }

    [Fact]
    public void An_open_settings_page_dims_the_whole_carousel_from_below_and_closing_it_takes_the_dim_away()
    {
        var host = OpenSettings();
        var page = SettingsPage.obj!;

        var dim = Showblackbg.thisRend;
        // The dim is reached through a static field, so the host is compared too: a renderer left
        // from another test's game must not count.
        Assert.True(dim is not null && dim.gameObject.Host == host && dim.enabled && dim.gameObject.activeInHierarchy, "nothing dims the carousel");
        Assert.True(dim.color.a >= 0.4f, $"the dim is too faint to read as 'behind' (alpha {dim.color.a})");
        var (min, max) = Bounds(dim.gameObject);
        // The layout is 1280x720 with its origin in the centre, so covering it means reaching at
        // least 640 to each side and 360 up and down.
        Assert.True(min.X <= -640 && min.Y <= -360 && max.X >= 640 && max.Y >= 360, $"the dim covers only {min}..{max}");
        // Above every button of the carousel, below the pop-up.
        var dimCanvas = dim.gameObject.GetComponentInParent<Canvas>()!;
        foreach (var name in new[] { "next", "previous", "play_LS", "levelNo", "Back", "Settings" })
        {
            Assert.True(host.Get(name).GetComponentInParent<Canvas>()!.sortingOrder < dimCanvas.sortingOrder, $"\"{name}\" is drawn over the dim");
        }
        // Canvas order settles what lies above the carousel. The dim and the pop-up share one
        // canvas, so between them the sibling index decides, and the lower one is drawn first.
        Assert.Same(dimCanvas, page.gameObject.GetComponentInParent<Canvas>());
        Assert.True(dim.transform.GetSiblingIndex() < page.transform.GetSiblingIndex(), "the dim is drawn over the pop-up");

        page.CloseMe();
        host.RunSeconds(1f);
        Assert.False(dim.enabled);
    }

    [Fact]
    public void The_pop_ups_ribbon_keeps_clear_of_the_levels_ribbon()
    {
        var host = OpenSettings();

        var (levelMin, _) = Bounds(host.Get("levelNo"));
        var (_, ribbonMax) = Bounds(SettingsPage.obj!.transform.Find("Ribbon")!.gameObject);

        // Y grows upwards: the top edge of the pop-up's ribbon must stay below the bottom edge of
        // the level's ribbon, and touching already fails.
        Assert.True(ribbonMax.Y < levelMin.Y, $"the settings ribbon reaches {ribbonMax.Y}, into the level's ribbon from {levelMin.Y}");
    }

    private static (Vector2 Min, Vector2 Max) Bounds(GameObject element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.rectTransform!.GetWorldCorners(corners);
        // Starting from the opposite extremes lets the first corner replace both values, and
        // taking the minimum and maximum over the four corners works in whatever order they come.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return (min, max);
    }
}
