using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Tools;

namespace SmileClinic.Scenes.InGame;

/// <summary>The idle hint of the treatment room: the see-through hand, drawn over the held tools.</summary>
public static class InGameHint
{
    /// <summary>The fingertip of the hand art, in its pixels (the art is 112 x 144).</summary>
    private const float TipX = 39f;
    private const float TipY = 9f;

    public static IdleHint Build(EngineHost host)
    {
        var hint = new GameObject(host, "Idle Hint").AddComponent<IdleHint>();
        hint.handSprite = host.Art.Sprite("ui/hint-hand", InGameLayout.PixelsPerUnit);
        hint.fingertip = InGameLayout.Units(TipX - 56f, 72f - TipY);
        hint.heldGrowth = HeldToolLook.DefaultGrowth;
        hint.sortingOrder = InGameLayout.HeldToolOrder + 100;
        return hint;
    }
}
