/*
 * Holds the fixed facts of the tray tools and derives the other lookups from that one table, so a
 * tool is changed in its record and nowhere else here. The records pass through BySlot, which
 * sorts and checks them, and the result can then be indexed by slot. Static initialisers run in
 * textual order, so All has to stay above GoalNames and GoalArts, whose ByGoal calls read it.
 * TableMap translates the level table's tool numbers into slots; Reward falls back on it when no
 * level generator is running.
 */
using SmileClinic.Content.Sound;
using Kind = SmileClinic.Gameplay.DeseaseType.ThisType;

namespace SmileClinic.Gameplay;

/// <summary>
/// The fifteen tray tools, one record each, in slot order. The tray, the level table's tool map,
/// the goal panel, the detail box, the tool pictures and the autoplayer all read their facts here.
/// </summary>
public static class ToolCatalogue
{
    /// <summary>Every tool, indexed by its slot.</summary>
    public static IReadOnlyList<ToolRecord> All { get; } = BySlot(
    [
        new ToolRecord
        {
            // Slot and TableNumber are two separate numberings: Slot is the record's place in All,
            // TableNumber its place in the map built by TableMap. Here table number 6 leads to
            // ToolSlots.Drill. In each record BodyArt also appears among Pieces, though not
            // necessarily first, as the injection shows.
            Slot = ToolSlots.Drill, TableNumber = 6, Treats = Kind.toothHoles,
            GoalName = "Cracked Tooth", GoalArt = "ailments/tooth-hole-1",
            BodyArt = "tools/drill-body", Size = new(90, 260), Tip = new(0, -124),
            Pieces = ["tools/drill-body", "tools/drill-head", "tools/drill-burr"],
            Use = ToolUse.Rub, Sound = SoundNames.Drill,
        },
        new ToolRecord
        {
            Slot = ToolSlots.Remover, TableNumber = 8, Treats = Kind.removable,
            GoalName = "Teeth Whitening", GoalArt = "ailments/removable-2",
            BodyArt = "tools/pliers-handle", Size = new(110, 270), Tip = new(0, -117),
            Pieces = ["tools/pliers-handle", "tools/pliers-jaw-left", "tools/pliers-jaw-right"],
            Use = ToolUse.PullOut,
        },
        new ToolRecord
        {
            Slot = ToolSlots.Brush, TableNumber = 0, Treats = Kind.fungus1,
            GoalName = "Fluoride Treatment", GoalArt = "ailments/fungus-a-1",
            BodyArt = "tools/brush", Size = new(100, 250), Tip = new(-22, -81),
            Pieces = ["tools/brush"],
            Use = ToolUse.Rub, Sound = SoundNames.Brush,
        },
        new ToolRecord
        {
            Slot = ToolSlots.Cleaner, TableNumber = 3, Treats = Kind.fungus2,
            GoalName = "Froth in Mouth", GoalArt = "ailments/fungus-b-1",
            BodyArt = "tools/cleaner", Size = new(80, 250), Tip = new(0, -105),
            Pieces = ["tools/cleaner"],
            Use = ToolUse.Rub,
        },
        // The water tools only move the mouth's water, which is never a goal.
        new ToolRecord
        {
            Slot = ToolSlots.WaterCollector, TableNumber = 9, Treats = Kind.waterInside,
            BodyArt = "tools/water-collector", Size = new(120, 252), Tip = new(0, -110),
            Pieces = ["tools/water-collector"],
            Use = ToolUse.None, Sound = SoundNames.Suck,
        },
        new ToolRecord
        {
            Slot = ToolSlots.PasteTube, TableNumber = 1, Treats = Kind.mouthInjury,
            GoalName = "Cured Injuries", GoalArt = "ailments/mouth-injury-1",
            BodyArt = "tools/paste-tube", Size = new(110, 240), Tip = new(0, -102),
            Pieces = ["tools/paste-tube"],
            Use = ToolUse.Dab,
        },
        new ToolRecord
        {
            Slot = ToolSlots.Laser, TableNumber = 13, Treats = Kind.microObjects,
            GoalName = "Mouth Disinfection", GoalArt = "ailments/micro-object-1",
            BodyArt = "tools/laser", Size = new(80, 240), Tip = new(0, -108),
            Pieces = ["tools/laser"],
            Use = ToolUse.Rub,
        },
        new ToolRecord
        {
            Slot = ToolSlots.Remover2, TableNumber = 12, Treats = Kind.fungus3,
            GoalName = "Advanced Floss Treatment", GoalArt = "ailments/germ-1",
            BodyArt = "tools/remover2", Size = new(70, 250), Tip = new(0, -113),
            Pieces = ["tools/remover2"],
            Use = ToolUse.Rub,
        },
        // A second brush; the level table has no number for it, so no level brings it.
        new ToolRecord
        {
            Slot = ToolSlots.Spray, TableNumber = null, Treats = Kind.fungus1,
            GoalName = "Fluoride Treatment", GoalArt = "ailments/fungus-a-1",
            BodyArt = "tools/spray", Size = new(110, 232), Tip = new(0, -102),
            Pieces = ["tools/spray"],
            Use = ToolUse.Rub,
        },
        new ToolRecord
        {
            Slot = ToolSlots.BlackRemover, TableNumber = 10, Treats = Kind.blackInfection,
            GoalName = "Plaque Removal", GoalArt = "ailments/black-infection-1",
            BodyArt = "tools/black-remover", Size = new(90, 250), Tip = new(0, -89),
            Pieces = ["tools/black-remover", "tools/black-remover-burr"],
            Use = ToolUse.Rub, Sound = SoundNames.BlackRemove,
        },
        new ToolRecord
        {
            Slot = ToolSlots.Injection, TableNumber = 11, Treats = Kind.infectionBubble,
            GoalName = "Mouth Ulcer Treatment", GoalArt = "ailments/infection-bubble-3",
            BodyArt = "tools/injection-body", Size = new(90, 260), Tip = new(0, -124),
            Pieces = ["tools/injection-plunger", "tools/injection-body"],
            Use = ToolUse.ParkAndTap,
        },
        // The tray's tissues are a box that hands out tissues; a handed-out one rustles as it goes.
        new ToolRecord
        {
            Slot = ToolSlots.Tissues, TableNumber = 2, Treats = Kind.mouthWater,
            GoalName = "Tooth Cleaning", GoalArt = "ailments/mouth-water-1",
            BodyArt = "tools/tissues", Size = new(180, 150), Tip = new(0, -49),
            Pieces = ["tools/tissues"],
            Use = ToolUse.Dispense, Sound = SoundNames.Napkin,
        },
        new ToolRecord
        {
            Slot = ToolSlots.IceCube, TableNumber = 4, Treats = Kind.sideInfection,
            GoalName = "Ice Cube Treatment", GoalArt = "ailments/side-infection-1",
            BodyArt = "tools/ice-cube", Size = new(112, 112), Tip = new(-10, 8),
            Pieces = ["tools/ice-cube"],
            Use = ToolUse.ArmThenRub,
        },
        new ToolRecord
        {
            Slot = ToolSlots.ToothRemover, TableNumber = 5, Treats = Kind.brokenTooth,
            GoalName = "Dental Extraction", GoalArt = "mouth/tooth-broken-03",
            BodyArt = "tools/tooth-pliers-handle", Size = new(120, 270), Tip = new(0, -75),
            Pieces = ["tools/tooth-pliers-handle", "tools/tooth-pliers-jaw-left", "tools/tooth-pliers-jaw-right"],
            Use = ToolUse.Extract, Sound = SoundNames.ToothRemove,
        },
        new ToolRecord
        {
            Slot = ToolSlots.WaterFiller, TableNumber = 7, Treats = Kind.waterInside,
            BodyArt = "tools/water-filler", Size = new(110, 250), Tip = new(0, -109),
            Pieces = ["tools/water-filler"],
            Use = ToolUse.None, Sound = SoundNames.Water,
        },
    ]);

    /// <summary>The goal names by goal slot (the completion page's summary lines).</summary>
    public static IReadOnlyList<string> GoalNames { get; } = ByGoal(r => r.GoalName);

    /// <summary>The goal pictures by goal slot.</summary>
    public static IReadOnlyList<string> GoalArts { get; } = ByGoal(r => r.GoalArt);

    /// <summary>The record of a slot.</summary>
    public static ToolRecord At(int slot) => All[slot];

    /// <summary>The level table's tool map: entry n is the slot of the tool the table numbers n.</summary>
    public static int[] TableMap()
    {
        // Tools without a table number are left out, since the level table can't name them. Of the
        // fifteen records only the spray has none, so fourteen remain.
        var named = All.Where(r => r.TableNumber is not null).ToList();
        // Sizing the map by the count works because the table numbers are distinct and run from 0
        // without a gap, here 0 to 13. Taking number 5 away, for example, would leave thirteen
        // entries, and the laser's 13 would then fall outside the array. Renumber the rest when a
        // numbered tool is removed.
        var map = new int[named.Count];
        foreach (var r in named)
        {
            // The filter above has dropped the null numbers, so Value can't throw here. The brush,
            // with table number 0, puts ToolSlots.Brush into entry 0.
            map[r.TableNumber!.Value] = r.Slot;
        }
        // Each call builds a new array, so a caller that changes its map affects neither the
        // catalogue nor other callers.
        return map;
    }

    /// <summary>
    /// Makes a record's position equal its Slot, which At and other indexing by slot rely on. The
    /// order in which the records are written above therefore doesn't matter.
    /// </summary>
    private static ToolRecord[] BySlot(ToolRecord[] records)
    {
        // Sorting goes into a new array, and records with equal slots stay next to each other,
        // where the check below finds them.
        var sorted = records.OrderBy(r => r.Slot).ToArray();
        for (var i = 0; i < sorted.Length; i++)
        {
            // Once sorted, slots without gaps or repeats match their positions exactly. A repeat
            // is caught one step later: slots 0, 1, 1, 3 fail at position 2, and the message then
            // names slot 2 although the cause is the second 1.
            if (sorted[i].Slot != i)
            {
                // This is thrown while the static property All is being initialised, so callers
                // see it wrapped in a TypeInitializationException at their first use of the
                // catalogue.
                throw new InvalidOperationException($"The tool catalogue has no tool for slot {i}.");
            }
        }
        return sorted;
    }

    // The first tool that serves a goal names it; tools that share a goal (brush and spray) agree.
    private static string[] ByGoal(Func<ToolRecord, string?> fact)
    {
        // One entry per goal slot, filled or not, keeps GoalNames and GoalArts the same length, so
        // one goal slot indexes both.
        var facts = new string[DeseaseType.GoalSlotCount];
        for (var s = 0; s < facts.Length; s++)
        {
            // All is in slot order, so the tool with the lowest slot decides. Its fact is picked
            // before FirstOrDefault, so a null fact there gives an empty string and doesn't pass
            // the choice on to the next tool. A goal slot that no tool serves also gets an empty
            // string, so entries are never null.
            facts[s] = All.Where(r => r.GoalSlot == s).Select(fact).FirstOrDefault() ?? "";
        }
        return facts;
    }
}
