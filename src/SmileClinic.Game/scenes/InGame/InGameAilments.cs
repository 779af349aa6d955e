using System.Globalization;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;
using SmileClinic.Motion;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The candidate groups under the goal tracker's hidden parent, one per tool slot (child k is the
/// group of slot k): up to three of a group's candidates are picked at level start.
/// <para>Every candidate has a spot of its own, so any mix of tools leaves every ailment in sight:
/// the back teeth and canines carry two spots each (one near the root, one near the biting edge),
/// shared out so that each tooth kind appears on both sides and both rows; black spots, swellings and
/// bubbles sit on the gums and cheeks; cuts and saliva on the lips; loose bits on the tongue and
/// between the front teeth. The front teeth are the ones that can break.</para>
/// <para>The water tools' groups are empty: water is never a goal, and a live ailment that can
/// never be removed would block the win. The spray's group (slot 8) is never named by the table.</para>
/// </summary>
public static class InGameAilments
{
    /// <summary>The front teeth (by their number in the mouth's order) that a broken tooth can stand in for.</summary>
    public static IReadOnlyList<int> BreakableTeeth { get; } = [2, 3, 8, 9];

    /// <summary>The candidates of each tool slot's group (index = slot).</summary>
    public static IReadOnlyList<IReadOnlyList<AilmentCandidate>> Groups { get; } = BuildTable();

    /// <summary>Treatment steps an ailment takes (one step per physics step of contact, 50 a second).</summary>
    public static int StrengthOf(DeseaseType.ThisType kind) => kind switch
    {
        // About two seconds of scrubbing at most: long enough to see it fade, short enough for small hands.
        DeseaseType.ThisType.fungus1 or DeseaseType.ThisType.toothHoles or DeseaseType.ThisType.microObjects
            or DeseaseType.ThisType.blackInfection => 100,
        DeseaseType.ThisType.fungus2 or DeseaseType.ThisType.fungus3 => 80,
        DeseaseType.ThisType.sideInfection or DeseaseType.ThisType.mouthWater or DeseaseType.ThisType.infectionBubble => 90,
        DeseaseType.ThisType.removable => 60,
        _ => 150,
    };

    /// <summary>The number of goal tiles a level with these tool slots shows.</summary>
    public static int GoalCount(IReadOnlyList<int> slots)
    {
        var goals = new HashSet<int>();
        foreach (var slot in slots)
        {
            if (slot >= 0 && slot < Groups.Count && Groups[slot].Count > 1 && ToolSlots.GoalSlotOf(slot) is var goal and >= 0)
            {
                goals.Add(goal);
            }
        }
        return goals.Count;
    }

    /// <summary>Builds the fifteen groups under <paramref name="parent"/> (which should be hidden).</summary>
    public static void Build(EngineHost host, Transform parent)
    {
        for (var slot = 0; slot < ToolSlots.Count; slot++)
        {
            var kind = ToolCatalogue.At(slot).Treats;
            var group = new GameObject(host, "Group " + slot.ToString(CultureInfo.InvariantCulture) + " " + kind, parent);
            var candidates = Groups[slot];
            for (var i = 0; i < candidates.Count; i++)
            {
                AddCandidate(host, group.transform, kind, candidates[i], i);
            }
        }
    }

    private static void AddCandidate(EngineHost host, Transform group, DeseaseType.ThisType kind, AilmentCandidate c, int index)
    {
        var name = c.Name ?? kind + " " + (index + 1).ToString(CultureInfo.InvariantCulture);
        var order = kind switch
        {
            DeseaseType.ThisType.brokenTooth => InGameLayout.BrokenToothOrder,
            DeseaseType.ThisType.microObjects => InGameLayout.MicroObjectOrder,
            _ => InGameLayout.AilmentOrder,
        };
        var sr = InGameLayout.Sprite(host, name, c.Art, InGameLayout.Offset(c.X, c.Y, -0.2f), order, group);
        var go = sr.gameObject;
        go.transform.LocalEulerAngles = new Vector3(0, 0, -c.Angle);
        go.transform.LocalScale = new Vector3(c.Scale, c.Scale, 1f);

        // Picking is more generous than the art: at least 64 reference pixels across on screen.
        var art = sr.sprite!.WorldSize;
        var least = 64f / InGameLayout.PixelsPerUnit / (c.Scale * InGameLayout.PatientScale);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0, InGameLayout.ColliderCentreZ);
        box.size = new Vector3(MathF.Max(art.X * 1.25f, least), MathF.Max(art.Y * 1.25f, least), InGameLayout.ColliderDepthZ);

        var ailment = go.AddComponent<DeseaseType>();
        ailment.myType = kind;
        ailment.myStrength = StrengthOf(kind);

        if (kind == DeseaseType.ThisType.microObjects)
        {
            // Germs under the microscope wriggle a little.
            var bob = go.AddComponent<Bobbing>();
            bob.amplitude = 0.06f;
            bob.period = 1.6f + (0.3f * index);
            bob.sway = 10f;
            bob.phase = index * 0.23f;
        }
    }

    // Spot A of a tooth is near its root, spot B near its biting edge.
    private static (float X, float Y) RootSide(int tooth)
    {
        var (_, x, y) = InGameMouth.Teeth[tooth];
        return (x, tooth < 6 ? y - 14f : y + 14f);
    }

    private static (float X, float Y) EdgeSide(int tooth)
    {
        var (_, x, y) = InGameMouth.Teeth[tooth];
        return (x, tooth < 6 ? y + 16f : y - 16f);
    }

    private static AilmentCandidate On((float X, float Y) spot, string art, float scale, float angle = 0f) =>
        new(art, spot.X, spot.Y, scale, angle);

    private static List<AilmentCandidate>[] BuildTable()
    {
        var g = new List<AilmentCandidate>[ToolSlots.Count];
        for (var i = 0; i < g.Length; i++)
        {
            g[i] = new List<AilmentCandidate>();
        }

        // Teeth 0, 1 upper left; 4, 5 upper right; 6, 7 lower left; 10, 11 lower right.
        g[ToolSlots.Drill].AddRange(
        [
            On(RootSide(0), "ailments/tooth-hole-1", 0.85f),
            On(EdgeSide(4), "ailments/tooth-hole-2", 0.8f, 8f),
            On(EdgeSide(6), "ailments/tooth-hole-3", 0.8f),
            On(RootSide(10), "ailments/tooth-hole-1", 0.8f, -10f),
        ]);
        g[ToolSlots.Brush].AddRange(
        [
            On(EdgeSide(1), "ailments/fungus-a-1", 0.72f, -6f),
            On(RootSide(5), "ailments/fungus-a-2", 0.66f, 8f),
            On(RootSide(7), "ailments/fungus-a-3", 0.74f),
            On(EdgeSide(11), "ailments/fungus-a-1", 0.7f, 10f),
        ]);
        g[ToolSlots.Cleaner].AddRange(
        [
            On(EdgeSide(0), "ailments/fungus-b-1", 0.7f, -8f),
            On(RootSide(4), "ailments/fungus-b-2", 0.72f),
            On(EdgeSide(7), "ailments/fungus-b-3", 0.62f, 6f),
            On(RootSide(11), "ailments/fungus-b-1", 0.7f, 12f),
        ]);
        g[ToolSlots.Remover2].AddRange(
        [
            On(RootSide(1), "ailments/germ-1", 0.42f, -10f),
            On(EdgeSide(5), "ailments/germ-2", 0.42f, 8f),
            On(RootSide(6), "ailments/germ-3", 0.42f),
            On(EdgeSide(10), "ailments/germ-1", 0.42f, 12f),
        ]);
        // The spray's group mirrors the brush's; no level names the spray, so it never shows.
        g[ToolSlots.Spray].AddRange(
        [
            On(EdgeSide(1), "ailments/fungus-a-2", 0.66f),
            On(RootSide(5), "ailments/fungus-a-3", 0.7f),
            On(RootSide(7), "ailments/fungus-a-1", 0.7f),
        ]);

        // Gums and cheeks.
        g[ToolSlots.BlackRemover].AddRange(
        [
            new("ailments/black-infection-1", -72, -112, 0.7f, -8f),
            new("ailments/black-infection-2", 72, -112, 0.64f, 6f),
            new("ailments/black-infection-3", -66, 116, 0.72f),
            new("ailments/black-infection-1", 66, 116, 0.7f, 10f),
        ]);
        g[ToolSlots.Injection].AddRange(
        [
            new("ailments/infection-bubble-1", -150, -101, 0.72f),
            new("ailments/infection-bubble-2", 150, -101, 0.6f),
            new("ailments/infection-bubble-3", -118, 98, 0.58f),
            new("ailments/infection-bubble-1", 118, 98, 0.7f),
        ]);
        g[ToolSlots.IceCube].AddRange(
        [
            new("ailments/side-infection-1", -212, 0, 0.6f),
            new("ailments/side-infection-2", 212, 0, 0.62f),
            new("ailments/side-infection-2", 0, -116, 0.5f),
            new("ailments/side-infection-1", 0, 116, 0.45f),
        ]);

        // Lips.
        g[ToolSlots.PasteTube].AddRange(
        [
            new("ailments/mouth-injury-1", -125, -138, 1.2f, -15f),
            new("ailments/mouth-injury-2", 135, -136, 1.05f),
            new("ailments/mouth-injury-2", -168, 118, 1.05f),
            new("ailments/mouth-injury-1", 168, 118, 1.2f, 25f),
        ]);
        g[ToolSlots.Tissues].AddRange(
        [
            new("ailments/mouth-water-1", 0, 154, 0.6f),
            new("ailments/mouth-water-2", -80, 183, 0.7f),
            new("ailments/mouth-water-3", 205, 55, 0.6f),
            new("ailments/mouth-water-1", -90, 8, 0.55f),
        ]);

        // Tongue and the gaps between the teeth.
        g[ToolSlots.Remover].AddRange(
        [
            new("ailments/removable-1", 0, -42, 0.8f),
            new("ailments/removable-2", -5, 8, 0.62f, -8f),
            new("ailments/removable-3", 80, 12, 0.6f, 12f),
            new("ailments/removable-4", 0, 50, 0.75f),
        ]);
        // Germs seen only under the microscope; they share the tongue with the loose bits, which
        // never come with the laser.
        g[ToolSlots.Laser].AddRange(
        [
            new("ailments/micro-object-1", -70, 4, 0.5f),
            new("ailments/micro-object-2", 68, -2, 0.5f, 15f),
            new("ailments/micro-object-3", 0, 34, 0.48f),
            new("ailments/micro-object-4", -150, 0, 0.46f, -10f),
            new("ailments/micro-object-1", 150, 4, 0.46f, 30f),
        ]);

        foreach (var tooth in BreakableTeeth)
        {
            var (art, x, y) = InGameMouth.Teeth[tooth];
            g[ToolSlots.ToothRemover].Add(new AilmentCandidate(art.Replace("tooth-", "tooth-broken-", StringComparison.Ordinal), x, y, 1f, 0f,
                tooth.ToString(CultureInfo.InvariantCulture)));
        }
        return g;
    }
}
