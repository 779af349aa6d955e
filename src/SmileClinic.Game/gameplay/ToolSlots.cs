namespace SmileClinic.Gameplay;

/// <summary>
/// Which tool sits at which of the tray's fifteen slots (the facts of each are in
/// <see cref="ToolCatalogue"/>). The level table names tools by number and the level generator maps
/// them to these slots; each slot's candidate group under
/// <see cref="WinConditions.DeaseaseParent"/> holds the ailments of the kind that slot's tool treats.
/// <para>The spray (slot 8) cannot be named by the table: it is a second brush and never needed.</para>
/// <para>The water tools only move the water level, and water never counts as a goal yet would
/// block the win: their groups hold at most one candidate, so they create nothing. The mouth's
/// water is one <c>waterInside</c> ailment on the level template, outside the tracker.</para>
/// <para>The laser's magnified objects are seen only through the microscope: a level whose row
/// names the laser is a microscope level, and its ailments go into the magnified view.</para>
/// </summary>
public static class ToolSlots
{
    public const int Count = 15;

    public const int Drill = 0;
    public const int Remover = 1;
    public const int Brush = 2;
    public const int Cleaner = 3;
    public const int WaterCollector = 4;
    public const int PasteTube = 5;
    public const int Laser = 6;
    public const int Remover2 = 7;
    public const int Spray = 8;
    public const int BlackRemover = 9;
    public const int Injection = 10;
    public const int Tissues = 11;
    public const int IceCube = 12;
    public const int ToothRemover = 13;
    public const int WaterFiller = 14;

    /// <summary>The ailment kind each slot's candidate group holds (index = slot).</summary>
    public static IReadOnlyList<DeseaseType.ThisType> GroupKinds { get; } = ToolCatalogue.All.Select(r => r.Treats).ToArray();

    /// <summary>True for the slots whose tools create no goal (the water tools).</summary>
    public static bool IsWaterTool(int slot) => slot >= 0 && slot < Count && ToolCatalogue.At(slot).GoalSlot < 0;

    /// <summary>A level whose tools include the laser is played under the microscope.</summary>
    public static bool NeedsMicroscope(IReadOnlyList<int> slots) => slots.Contains(Laser);

    /// <summary>The goal slot a tool serves (its ShowIndex), or -1 for the water tools.</summary>
    public static int GoalSlotOf(int slot) => slot >= 0 && slot < Count ? ToolCatalogue.At(slot).GoalSlot : -1;
}
