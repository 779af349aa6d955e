using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The goals, in pictures: a column down the right side with one tile per goal (the ailment's
/// picture, how many are left, a tick when done), framed to fit the level's number of goals; a big
/// card at the lower left with the goal of the held tool and its bar; and, over the card's corner,
/// the picture of the tool being held.
/// </summary>
public static class InGameGoalPanel
{
    /// <summary>The column's top centre on the canvas (reference screen (1140, 100)), and its scale.</summary>
    public static readonly Vector2 ColumnTop = new(500, 260);

    public const float ColumnScale = 0.8f;

    /// <summary>The highlight card's centre on the canvas (reference screen (132, 440)).</summary>
    public static readonly Vector2 CardCentre = new(-508, -80);

    public static readonly Color CountInk = new(0.11f, 0.55f, 0.48f, 1f);

    // Frame padding and the goal-panel art's end caps, in the column's own units.
    private const float Padding = 25f;
    private const float Cap = 60f;

    /// <summary>The goal picture of each goal slot (also its highlight icon).</summary>
    public static IReadOnlyList<string> GoalArt => ToolCatalogue.GoalArts;

    /// <summary>One description picture per tool slot for the detail box (the tool's main piece).</summary>
    public static IReadOnlyList<string> ToolArt { get; } = ToolCatalogue.All.Select(r => r.DetailArt).ToArray();

    /// <summary>Builds the goals under the in-game canvas for a level of <paramref name="goalCount"/> goals.</summary>
    public static IngameTarget Build(Transform canvas, LevelsManager manager, int goalCount)
    {
        var host = canvas.gameObject.Host;
        var root = UiBuilder.Element(canvas, "IngameTargets", UiBuilder.Centre, Vector2.Zero, RectTransform.CanvasSize);
        manager.IngameTargets = root;

        var column = UiBuilder.Element(root.transform, "Goal Panel", UiBuilder.Centre, ColumnTop, new Vector2(300, 0));
        column.transform.LocalScale = new Vector3(ColumnScale, ColumnScale, 1f);
        var panel = column.AddComponent<IngameTarget>();
        // Every level has at least one goal; a table row without any still gets a tidy empty frame.
        var count = Math.Max(goalCount, 1);
        Frame(column.transform, count);
        for (var k = 0; k < count; k++)
        {
            UiBuilder.Image(column.transform, "Goal Slot " + (k + 1), "room/goal-tile", UiBuilder.Centre, new Vector2(-62, TileY(k)), new Vector2(104, 104));
        }
        // The lowest tile is the template; the panel stacks the others above it.
        panel.myTile = GoalTile(column.transform, TileY(count - 1));
        panel.myTile1 = HighlightCard(column.transform);
        AssignGoalPictures(panel);
        BuildDetailBox(root.transform);
        return panel;
    }

    /// <summary>Gives the panel each goal slot's picture, for its tile and its highlight icon.</summary>
    public static void AssignGoalPictures(IngameTarget panel)
    {
        var host = panel.Host;
        for (var s = 0; s < DeseaseType.GoalSlotCount; s++)
        {
            panel.imgs[s] = host.Art.Sprite(GoalArt[s]);
            panel.fillImgs[s] = host.Art.Sprite(GoalArt[s]);
        }
    }

    // Tile k counted from the top of the column.
    private static float TileY(int fromTop) => -Padding - 50f - (100f * fromTop);

    // The goal-panel art cut in three, so the frame fits the number of goals without squashing its corners.
    private static void Frame(Transform column, int count)
    {
        var host = column.gameObject.Host;
        var texture = host.Art.Texture("room/goal-panel");
        var height = (100f * count) + (2f * Padding);
        var middle = MathF.Max(0f, height - (2f * Cap));
        Slice(column, "Frame Top", texture, new Vector2(0, -Cap / 2f), Cap, new Vector4(0, 1f - (Cap / 500f), 1, Cap / 500f));
        Slice(column, "Frame Middle", texture, new Vector2(0, -Cap - (middle / 2f)), middle, new Vector4(0, Cap / 500f, 1, 1f - (2f * Cap / 500f)));
        Slice(column, "Frame Bottom", texture, new Vector2(0, -Cap - middle - (Cap / 2f)), Cap, new Vector4(0, 0, 1, Cap / 500f));
    }

    private static void Slice(Transform column, string name, Texture2D texture, Vector2 at, float height, Vector4 uv)
    {
        var go = UiBuilder.Element(column, name, UiBuilder.Centre, at, new Vector2(300, height));
        var raw = go.AddComponent<RawImage>();
        raw.texture = texture;
        raw.uvRect = uv;
        raw.raycastTarget = false;
    }

    // The goal tile: its own image shows the goal's picture, its text the count, its raw image the tick.
    private static GameObject GoalTile(Transform column, float y)
    {
        var host = column.gameObject.Host;
        var picture = UiBuilder.Image(column, "Goal Tile", "ailments/fungus-a-1", UiBuilder.Centre, new Vector2(-62, y + 4), new Vector2(72, 72));
        var count = UiBuilder.Label(picture.transform, "Count", "0", 68, CountInk, UiBuilder.Centre, new Vector2(124, -6), new Vector2(110, 90));
        count.resizeTextForBestFit = false;
        count.outline = Color.white;
        var tickGo = UiBuilder.Element(picture.transform, "Tick", UiBuilder.Centre, new Vector2(36, -32), new Vector2(52, 52));
        var tick = tickGo.AddComponent<RawImage>();
        tick.texture = host.Art.Texture("ui/tick");
        tick.raycastTarget = false;
        picture.gameObject.SetActive(false);
        return picture.gameObject;
    }

    // The highlight card: child 0 holds the bar (track, then fill), child 1 holds the goal's icon.
    private static GameObject HighlightCard(Transform column)
    {
        var at = (CardCentre - ColumnTop) / ColumnScale;
        var card = UiBuilder.Image(column, "Highlight Card", "ui/panel-card", UiBuilder.Centre, at, new Vector2(220, 275));
        card.preserveAspect = false;
        var bar = UiBuilder.Element(card.transform, "Bar", UiBuilder.Centre, new Vector2(0, -92), new Vector2(176, 26));
        var track = UiBuilder.Image(bar.transform, "Track", "ui/progress-bar-back", UiBuilder.Centre, Vector2.Zero, new Vector2(176, 26));
        track.preserveAspect = false;
        var fill = UiBuilder.Image(bar.transform, "Fill", "ui/progress-bar-fill", UiBuilder.Centre, Vector2.Zero, new Vector2(176, 26));
        fill.preserveAspect = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var iconBack = UiBuilder.Image(card.transform, "Icon Back", "room/goal-tile", UiBuilder.Centre, new Vector2(0, 22), new Vector2(156, 156));
        UiBuilder.Image(iconBack.transform, "Icon", "ailments/fungus-a-1", UiBuilder.Centre, new Vector2(0, 5), new Vector2(104, 104));
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>The held tool's description picture, leaning over the card's upper left corner.</summary>
    public static DetailBox BuildDetailBox(Transform root)
    {
        var host = root.gameObject.Host;
        var holder = UiBuilder.Element(root, "Detail Box", UiBuilder.Centre, CardCentre + new Vector2(-74, 78), new Vector2(90, 120));
        var box = holder.AddComponent<DetailBox>();
        var picture = UiBuilder.Image(holder.transform, "Tool Picture", ToolArt[0], UiBuilder.Centre, Vector2.Zero, new Vector2(90, 120));
        picture.transform.LocalEulerAngles = new Vector3(0, 0, 14f);
        box.img = picture;
        var pictures = new Sprite?[ToolArt.Count];
        for (var i = 0; i < pictures.Length; i++)
        {
            pictures[i] = host.Art.Sprite(ToolArt[i]);
        }
        box.textures = pictures;
        return box;
    }
}
