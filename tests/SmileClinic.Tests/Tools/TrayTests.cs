/*
 * Tests what the tool tray shows and saves, and how a tool picks its sprites. The tray tests load
 * a ToolLevel, with a lock array seeded first where the case needs one, run frames, and then
 * compare the tray's fields, the tools' components, the log and the preference store. In the lock
 * array the slot number is the position, 1 means usable and 0 means locked. The look tests put a
 * bare SpriteToAssign on a ToolBench instead, driven by a string with one digit per slot.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Storage;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>The tray's layout, the stored tool lock array and the earned tool looks.</summary>
public sealed class TrayTests
{
    /// <summary>
    /// Reads the array back from the preference store, so a check sees what was saved and not the
    /// tray's own unlockToolStatus.
    /// </summary>
    private static int[] Stored(ToolLevel level) => PrefsArray.GetIntArray(level.Host.Prefs, ToolsManager.LockKey);

    [Fact]
    public void A_level_shows_exactly_its_tools_left_to_right_at_the_slot_marks_keeping_their_own_height_and_depth()
    {
        var slots = new[] { ToolSlots.Brush, ToolSlots.PasteTube, ToolSlots.Tissues };
        var level = ToolLevel.Load(slots);
        level.Host.RunFrame();

        for (var slot = 0; slot < ToolSlots.Count; slot++)
        {
            Assert.Equal(slots.Contains(slot), level.Tool(slot).activeSelf);
        }
        Assert.Equal(slots.Select(level.Tool), level.Tray.toShow);
        var marks = InGameToolTray.MarksFor(slots.Length);
        for (var i = 0; i < slots.Length; i++)
        {
            var tool = level.Tray.toShow[i]!;
            // A tool stands with its feet on FeetY, so its centre lies half its drawn height from
            // that line. The art height is multiplied by the tool's own scale because the mark
            // gives only the x position.
            var height = InGameToolParts.ArtSize(slots[i]).Y * tool.transform.LocalScale.Y;
            var expected = InGameLayout.World(marks[i], InGameToolTray.FeetY - (height / 2f), InGameToolTray.ToolZ);
            Assert.True(Vector3.Distance(expected, tool.transform.LocalPosition) < 1e-4f);
            Assert.True(Vector3.Distance(expected, tool.GetComponent<DragObjectBase>()!.orgPos) < 1e-4f, "a tool rests at its slot");
        }
        Assert.Equal(slots, LevelsManager.CurrentLevelData!.tools);
        Assert.Equal(9, level.Scene.Tracker.targetData.Sum());
    }

    [Fact]
    public void The_first_start_stores_every_tool_available_and_shows_no_lock()
    {
        var level = ToolLevel.Load(new[] { ToolSlots.Drill, ToolSlots.Remover });
        level.Host.RunFrame();

        Assert.Equal(Enumerable.Repeat(1, ToolSlots.Count), Stored(level));
        Assert.Same(level.Tray, ToolsManager.instance);
        Assert.Equal(level.Tray.allTools, ToolsManager.toolsList);
        Assert.All(level.Tray.toShow, t => Assert.False(t!.GetComponent<DragObjectBase>()!.LockObj!.activeSelf));
        Assert.True(level.Host.Log.Contains("SetToolsLockStatus False"));
    }

    [Fact]
    public void A_stored_lock_array_locks_its_tools_and_unlocking_one_changes_only_that_entry()
    {
        var locked = Enumerable.Repeat(1, ToolSlots.Count).ToArray();
        locked[ToolSlots.Cleaner] = 0;
        locked[ToolSlots.Drill] = 0;
        // The callback fills the store before the scene and the tray are built, so the tray finds
        // this array when it starts.
        var level = ToolLevel.Load(new[] { ToolSlots.Cleaner, ToolSlots.Drill }, prefs: p => PrefsArray.SetIntArray(p, ToolsManager.LockKey, locked));
        level.Host.RunFrame();
        Assert.True(level.Host.Log.Contains("SetToolsLockStatus True"));
        Assert.True(level.Tool(ToolSlots.Cleaner).GetComponent<DragObjectBase>()!.LockObj!.activeSelf);

        level.Tray.UnlockTool(ToolSlots.Cleaner);

        // A copy in which only the Cleaner entry changes; the Drill's 0 must still be there after
        // the unlock.
        var expected = locked.ToArray();
        expected[ToolSlots.Cleaner] = 1;
        Assert.Equal(expected, Stored(level));
        // isLock carries the stored entry, so 1 is the unlocked state despite the name.
        Assert.Equal(1, level.Tool(ToolSlots.Cleaner).GetComponent<DragObjectBase>()!.isLock);
        Assert.Equal(0, level.Tool(ToolSlots.Drill).GetComponent<DragObjectBase>()!.isLock);
        Assert.True(level.Host.Log.Contains("UnlockTool 3--15"));
    }

    [Fact]
    public void A_stored_array_shorter_than_the_tray_keeps_its_entries_and_gives_the_missing_tools_their_initial_state()
    {
        var old = Enumerable.Repeat(1, 10).ToArray();
        old[ToolSlots.Brush] = 0;
        var level = ToolLevel.Load(new[] { ToolSlots.Brush, ToolSlots.WaterFiller }, prefs: p => PrefsArray.SetIntArray(p, ToolsManager.LockKey, old));
        level.Host.RunFrame();

        // Ten stored entries plus five ones make fifteen; the Brush's 0 survives because the old
        // entries keep their positions.
        var expected = old.Concat(Enumerable.Repeat(1, 5)).ToArray();
        Assert.Equal(expected, level.Tray.unlockToolStatus);
        Assert.Equal(expected, Stored(level));
        Assert.Equal(0, level.Tool(ToolSlots.Brush).GetComponent<DragObjectBase>()!.isLock);
        Assert.Equal(1, level.Tool(ToolSlots.WaterFiller).GetComponent<DragObjectBase>()!.isLock);
        Assert.True(level.Host.Log.Contains("holds 10 of 15 tools", LogLevel.Warning));

        level.Tray.UnlockTool(ToolSlots.WaterFiller);
        Assert.Equal(ToolSlots.Count, Stored(level).Length);
    }

    [Fact]
    public void A_microscope_level_keeps_the_tray_closed_until_the_inner_view_is_reached()
    {
        var level = ToolLevel.Load(new[] { ToolSlots.Laser }, micro: true);
        level.Host.RunFrames(3);

        Assert.All(level.Tray.allTools, t => Assert.False(t!.activeSelf));
        Assert.Empty(LevelsManager.CurrentLevelData!.tools);

        // ShowMicroLevel has to come first: it brings up the inner view, and the ShowTools call
        // after it can then open the tray.
        level.Scope!.GetComponentInChildren<MicroTool>()!.ShowMicroLevel();
        level.Tray.ShowTools();

        Assert.True(level.Tool(ToolSlots.Laser).activeSelf);
        Assert.Equal(3, level.Scene.Tracker.CountLive().Count(a => a.myType == DeseaseType.ThisType.microObjects));
    }

    /// <summary>
    /// The Laser is slot 6, so the seventh digit decides. Digit 0 or 2 gives both renderers their
    /// alt0 or alt2 sprite; 9 is beyond the six alternatives (0 to 5), so currentIndex becomes 9
    /// but the plain sprites stay.
    /// </summary>
    [Theory]
    [InlineData("999999099999999", 0, "alt0-a", "alt0-b")]
    [InlineData("999999299999999", 2, "alt2-a", "alt2-b")]
    [InlineData("999999999999999", 9, "plain-a", "plain-b")]
    public void A_tool_shows_the_look_its_digit_chooses_when_it_is_enabled(string looks, int index, string first, string second)
    {
        var bench = ToolBench.Open();
        var host = bench.Host;
        host.Prefs.SetString(SpriteToAssign.AppearanceKey, looks);
        var (go, swap) = host.Build(() =>
        {
            var tool = new GameObject(host, "Laser");
            // Inactive while it is filled in, so the SetActive(true) below enables the component
            // with its id, renderers and sprites in place.
            tool.SetActive(false);
            var s = tool.AddComponent<SpriteToAssign>();
            s.id = ToolSlots.Laser;
            s.SpriteRen = new[] { Renderer(tool, "plain-a"), Renderer(tool, "plain-b") };
            s.sprites = new[] { Looks("a"), Looks("b") };
            return (tool, s);
        });

        go.SetActive(true);

        Assert.Equal(index, swap.currentIndex);
        Assert.Equal(new[] { first, second }, swap.SpriteRen.Select(r => r!.sprite!.name));
    }

    [Fact]
    public void Without_a_stored_appearance_string_a_tool_keeps_its_look_and_says_so()
    {
        var bench = ToolBench.Open();
        var host = bench.Host;
        host.Prefs.DeleteKey(SpriteToAssign.AppearanceKey);
        var swap = host.Build(() =>
        {
            var tool = new GameObject(host, "Brush");
            var s = tool.AddComponent<SpriteToAssign>();
            s.id = ToolSlots.Brush;
            s.SpriteRen = new[] { Renderer(tool, "plain-a") };
            s.sprites = new[] { Looks("a") };
            return s;
        });

        // -1 means no digit was found, unlike 9 above, which is a digit without a sprite of its
        // own.
        Assert.Equal(-1, swap.currentIndex);
        Assert.Equal("plain-a", swap.SpriteRen[0]!.sprite!.name);
        Assert.True(host.Log.Contains("no digit for tool 2", LogLevel.Warning));
    }

    private static SpriteRenderer Renderer(GameObject parent, string sprite)
    {
        var r = parent.AddChild(sprite).AddComponent<SpriteRenderer>();
        r.sprite = Sprite(sprite);
        return r;
    }

    /// <summary>
    /// One set of alternatives for one renderer, where digit n picks the sprite named alt{n}; sets
    /// and renderers are paired by position in their arrays.
    /// </summary>
    private static SpriteToAssign.Spritess Looks(string part) => new()
    {
        sprites = Enumerable.Range(0, 6).Select(i => (Sprite?)Sprite($"alt{i}-{part}")).ToArray(),
    };

    /// <summary>
    /// A single pixel of four bytes is enough, since the tests compare sprites by name.
    /// </summary>
    private static Sprite Sprite(string name) => new(Texture2D.FromPixels(name, 1, 1, new byte[4]));
}
