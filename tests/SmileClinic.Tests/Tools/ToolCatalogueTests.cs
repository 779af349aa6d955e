/*
 * Checks the tool catalogue as plain data: slot order, the numbers the level table uses, the goal
 * each tool serves, and that the art it names exists. The art test alone needs a host, for its art
 * store, and runs once per slot through Slots.
 */
using SmileClinic.Gameplay;

namespace SmileClinic.Tests.Tools;

/// <summary>The tool catalogue: one record per slot, the level table's numbers, goals shared consistently, art that ships.</summary>
public sealed class ToolCatalogueTests
{
    public static TheoryData<int> Slots => new(Enumerable.Range(0, ToolSlots.Count));

    [Fact]
    public void There_is_one_record_per_tray_slot_in_slot_order()
    {
        Assert.Equal(Enumerable.Range(0, ToolSlots.Count), ToolCatalogue.All.Select(r => r.Slot));
    }

    [Fact]
    public void The_level_table_numbers_name_the_tools_the_shipped_table_was_written_for()
    {
        // The level table stores these numbers: they must keep naming the same tools.
        Assert.Equal(new[] { 2, 5, 11, 3, 12, 13, 0, 14, 1, 4, 9, 10, 7, 6 }, ToolCatalogue.TableMap());
        // The spray has no number in the table, which is why the map above holds fourteen entries
        // for fifteen slots.
        Assert.Null(ToolCatalogue.At(ToolSlots.Spray).TableNumber);
    }

    [Fact]
    public void Every_goal_is_served_and_tools_of_one_goal_agree_on_its_name_and_picture()
    {
        var goals = ToolCatalogue.All.Where(r => r.GoalSlot >= 0).GroupBy(r => r.GoalSlot).ToList();

        Assert.Equal(Enumerable.Range(0, DeseaseType.GoalSlotCount), goals.Select(g => g.Key).Order());
        Assert.All(goals, g => Assert.Single(g.Select(r => (r.GoalName, r.GoalArt)).Distinct()));
        // A goal slot of 0 or more requires both a name and a picture; a negative one must not
        // come with both.
        Assert.All(ToolCatalogue.All, r => Assert.Equal(r.GoalSlot >= 0, r.GoalName is not null && r.GoalArt is not null));
        // Asks from -1 to 15, one past each end of the slots, so out-of-range numbers must answer
        // false too.
        Assert.Equal(new[] { ToolSlots.WaterCollector, ToolSlots.WaterFiller }, Enumerable.Range(-1, ToolSlots.Count + 2).Where(ToolSlots.IsWaterTool));
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_tools_art_ships_and_its_picture_holds_its_body(int slot)
    {
        var art = TestHosts.New().Art;
        var record = ToolCatalogue.At(slot);

        Assert.Contains(record.BodyArt, record.Pieces);
        Assert.All(record.Pieces.Append(record.BodyArt).Append(record.GoalArt ?? record.BodyArt), key => Assert.True(art.Exists(key), key + " should ship"));
    }
}
