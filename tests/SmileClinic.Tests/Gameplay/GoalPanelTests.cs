/*
 * Checks the goal panel, which shows a tile and a bar for each kind of ailment still to be
 * treated, and the detail box with the picture of a tool. ThreeGoals prepares the panel tests: it
 * loads a scene without tools, writes the goal counts straight into the tracker and has the panel
 * build its tiles. A test then changes a count, calls UpdateStatus and runs time forward while the
 * bars move.
 */
using System.Numerics;
using SmileClinic.Engine.Interface;
using SmileClinic.Gameplay;

namespace SmileClinic.Tests.Gameplay;

/// <summary>
/// The panel's lists run in parallel: myTiles, myTiles1 and targIndexes hold the same goal at the
/// same position. That position is not the slot number; with goals in slots 0, 5 and 9, slot 5 is
/// at index 1.
/// </summary>
public sealed class GoalPanelTests
{
    /// <summary>A scene with 3 fluoride, 2 cracked-tooth and 1 extraction goals, built at the first frame.</summary>
    private static TreatmentScene ThreeGoals(out SmileClinic.Engine.HeadlessHost host)
    {
        // With no slots the level creates no ailments, so the first frame builds no tiles and the
        // counts set below are the only goals. Play comes before the tiles are made because the
        // panel is hidden until then.
        host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions { Slots = Array.Empty<int>() });
        host.RunFrame();
        Assert.Empty(scene.Panel.myTiles);
        scene.Manager.Play();
        scene.Tracker.targetData[0] = 3;
        scene.Tracker.targetData[5] = 2;
        scene.Tracker.targetData[9] = 1;
        scene.Panel.CreateGivenTargets();
        return scene;
    }

    [Fact]
    public void Tiles_are_made_per_goal_in_slot_order_stacked_upwards_with_their_names_on_the_summary()
    {
        var scene = ThreeGoals(out _);
        var panel = scene.Panel;

        Assert.Equal(new[] { "Tile0", "Tile5", "Tile9" }, panel.myTiles.Select(t => t.name));
        Assert.Equal(new[] { 0, 5, 9 }, panel.targIndexes);
        var origin = panel.myTile!.transform.LocalPosition;
        // Tiles are stacked 100 units apart by their place in the list and not by slot, so slot 9
        // sits at 200 and there are no gaps.
        Assert.Equal(new[] { origin, origin + new Vector3(0, 100, 0), origin + new Vector3(0, 200, 0) },
            panel.myTiles.Select(t => t.transform.LocalPosition));
        // The second set is not stacked by the panel: its tiles keep the position of their
        // template.
        Assert.All(panel.myTiles1, t => Assert.Equal(panel.myTile1!.transform.LocalPosition, t.transform.LocalPosition));
        Assert.All(panel.myTiles.Concat(panel.myTiles1), t => Assert.True(t.activeSelf));
        Assert.Equal(new[] { "3", "2", "1" }, panel.myTiles.Select(t => new GameObjectTile(t).Text));
        Assert.Equal(new[] { "Fluoride Treatment", "Cracked Tooth", "Dental Extraction" }, scene.Summary.Select(t => t.text));
        // Pictures are looked up by slot number while tiles are looked up by list position, so
        // imgs[5] belongs to myTiles[1].
        Assert.Same(panel.imgs[5], panel.myTiles[1].GetComponent<Image>()!.overrideSprite);
        Assert.Same(panel.fillImgs[9], IngameTarget.IconOf(panel.myTiles1[2])!.sprite);
        Assert.All(panel.myTiles1, t => Assert.Equal(1f, IngameTarget.BarOf(t)!.fillAmount));
        // A tick is hidden by a scale of zero, not by switching its object off.
        Assert.All(panel.myTiles, t => Assert.Equal(Vector3.Zero, new GameObjectTile(t).Tick.transform.LocalScale));
    }

    [Fact]
    public void One_goal_less_counts_down_and_its_bar_runs_from_full_to_two_thirds_in_a_second()
    {
        var scene = ThreeGoals(out var host);
        var bar = IngameTarget.BarOf(scene.Panel.myTiles1[0])!;

        scene.Tracker.targetData[0] = 2;
        scene.Panel.UpdateStatus();

        Assert.Equal("2", new GameObjectTile(scene.Panel.myTiles[0]).Text);
        host.RunSeconds(0.5f);
        // Going from 3 goals to 2 moves the bar from 1 to 2/3 at an even speed, so half a second
        // in it has lost half of that third: 1 - 0.5/3, or about 0.83.
        Assert.Equal(1f - 0.5f / 3f, bar.fillAmount, 2);
        host.RunSeconds(0.55f);
        Assert.Equal(2f / 3f, bar.fillAmount, 3);
        Assert.Equal(1f, IngameTarget.BarOf(scene.Panel.myTiles1[1])!.fillAmount);
    }

    [Fact]
    public void A_finished_goal_is_ticked_and_stays()
    {
        var scene = ThreeGoals(out var host);

        scene.Tracker.targetData[9] = 0;
        scene.Panel.UpdateStatus();
        host.RunSeconds(1.1f);

        var tile = new GameObjectTile(scene.Panel.myTiles[2]);
        Assert.Equal("0", tile.Text);
        Assert.Equal(Vector3.One, tile.Tick.transform.LocalScale);
        // A finished goal keeps its tile and its place in the lists, so the indexes of the other
        // goals do not shift.
        Assert.True(scene.Panel.myTiles[2].activeSelf);
        Assert.Equal(3, scene.Panel.myTiles.Count);
        Assert.Equal(0f, IngameTarget.BarOf(scene.Panel.myTiles1[2])!.fillAmount);
    }

    [Fact]
    public void A_recount_that_changes_nothing_starts_no_bar_animation()
    {
        var scene = ThreeGoals(out var host);

        scene.Panel.UpdateStatus();

        Assert.Equal(0, host.Tweens.CountOn(scene.Panel.gameObject));
        Assert.Equal(new[] { "3", "2", "1" }, scene.Panel.myTiles.Select(t => new GameObjectTile(t).Text));
    }

    /// <summary>
    /// Both directions are tried because switching the light on and switching it off must each stop
    /// a running bar.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_the_light_stops_a_bar_where_it_has_got_to(bool on)
    {
        var scene = ThreeGoals(out var host);
        var bar = IngameTarget.BarOf(scene.Panel.myTiles1[1])!;
        scene.Tracker.targetData[5] = 0;
        scene.Panel.UpdateStatus();
        host.RunSeconds(0.5f);
        var reached = bar.fillAmount;
        // Makes sure the bar really is on its way from 1 to 0; a bar that had finished or never
        // started would pass the last check for the wrong reason.
        Assert.InRange(reached, 0.2f, 0.5f);

        scene.Manager.ActivateLight(on);
        host.RunSeconds(1f);

        Assert.Equal(reached, bar.fillAmount);
    }

    [Fact]
    public void Two_bars_filling_at_once_each_reach_their_own_value()
    {
        var scene = ThreeGoals(out var host);

        scene.Tracker.targetData[0] = 0;
        scene.Tracker.targetData[5] = 1;
        scene.Panel.UpdateStatus();
        host.RunSeconds(1.1f);

        Assert.Equal(0f, IngameTarget.BarOf(scene.Panel.myTiles1[0])!.fillAmount, 3);
        // One ailment left gives 1/3 although this goal started with two: the fill is the
        // remaining count over 3, not over the goal's own starting count.
        Assert.Equal(1f / 3f, IngameTarget.BarOf(scene.Panel.myTiles1[1])!.fillAmount, 3);
    }

    [Fact]
    public void The_detail_box_shows_the_held_tools_picture()
    {
        var host = TestHosts.New();
        var sprites = new[] { 0, 1, 2 }.Select(i => new SmileClinic.Engine.Drawing.Sprite(SmileClinic.Engine.Drawing.Texture2D.FromPixels("d" + i, 1, 1, new byte[4]))).ToArray();
        // The picture and the textures are assigned inside the Build block, and the box has
        // already hidden its picture by the time the block returns.
        var box = host.Build(() =>
        {
            var go = new SmileClinic.Engine.Core.GameObject(host, "Detail", null, isInterface: true);
            var b = go.AddComponent<DetailBox>();
            b.img = go.AddChild("Picture").AddComponent<Image>();
            b.textures = sprites;
            return b;
        });
        Assert.False(box.img!.gameObject.activeSelf);

        box.ShowDetilOf(2);
        Assert.True(box.img.gameObject.activeSelf);
        Assert.Same(sprites[2], box.img.sprite);
        box.HideAll();
        Assert.False(box.img.gameObject.activeSelf);
        Assert.Same(box, DetailBox.instace);
    }

    /// <summary>The parts of a goal tile.</summary>
    private readonly record struct GameObjectTile(SmileClinic.Engine.Core.GameObject Tile)
    {
        /// <summary>
        /// The search includes inactive objects, so the parts are found even while the tile or the
        /// panel is switched off.
        /// </summary>
        public string Text => Tile.GetComponentInChildren<Text>(includeInactive: true)!.text;

        public RawImage Tick => Tile.GetComponentInChildren<RawImage>(includeInactive: true)!;
    }
}
