using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// Still pictures of the fifteen tray tools, for pop-ups: each tool drawn from its art pieces
/// (body, head, jaws, plunger; see <see cref="ToolRecord.Pieces"/>) stacked in their shared frame,
/// in its normal or its alternative look.
/// </summary>
public static class ToolPictures
{
    // The black-spot tool's round brush sits 89 units above the tool's centre, at its own size.
    private const string BlackRemoverBurr = "tools/black-remover-burr";

    /// <summary>
    /// A parent with one hidden picture per tray slot (child k shows slot k), each fitted into a
    /// box of <paramref name="height"/> units.
    /// </summary>
    public static GameObject Row(Transform parent, string name, Vector2 position, float height, bool alternative)
    {
        var row = UiBuilder.Element(parent, name, UiBuilder.Centre, position, new Vector2(height, height));
        for (var slot = 0; slot < ToolSlots.Count; slot++)
        {
            Tool(row.transform, slot, height, alternative).SetActive(false);
        }
        return row;
    }

    /// <summary>One tool's picture, its tallest side <paramref name="height"/> units.</summary>
    public static GameObject Tool(Transform parent, int slot, float height, bool alternative)
    {
        var host = parent.gameObject.Host;
        var pieces = ToolCatalogue.At(slot).Pieces;
        var frame = host.Art.Sprite(pieces[0]).rect;
        var scale = height / MathF.Max(frame.X, frame.Y);
        var tool = UiBuilder.Element(parent, "Tool " + slot, UiBuilder.Centre, Vector2.Zero, frame * scale);
        foreach (var piece in pieces)
        {
            var key = alternative && host.Art.Exists(piece + "-alt") ? piece + "-alt" : piece;
            var size = host.Art.Sprite(key).rect * scale;
            var at = piece == BlackRemoverBurr ? new Vector2(0, 89f * scale) : Vector2.Zero;
            var image = UiBuilder.Image(tool.transform, piece[(piece.IndexOf('/') + 1)..], key, UiBuilder.Centre, at, size);
            image.preserveAspect = false;
        }
        return tool;
    }
}
