using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Gameplay;

/// <summary>
/// Gives a tool the look the player has earned: on enabling, reads the tool's digit of the stored
/// appearance string ("ToolStatus", one digit per tool slot; 9 = standard look, 0 to 5 = that
/// alternative) and shows the matching alternative sprite on each of its renderers.
/// </summary>
public sealed class SpriteToAssign : HostedComponent
{
    /// <summary>Preference key of the tool appearance string.</summary>
    // The preference catalogue lists this key from here.
    public const string AppearanceKey = "ToolStatus";

    /// <summary>The highest alternative look a digit can choose.</summary>
    public const int LastVariant = 5;

    /// <summary>The sprite variants of one renderer, indexed by variant number.</summary>
    [Serializable]
    public sealed class Spritess
    {
        public Sprite?[] sprites = Array.Empty<Sprite?>();
    }

    public Spritess[] sprites = Array.Empty<Spritess>();

    public SpriteRenderer?[] SpriteRen = Array.Empty<SpriteRenderer?>();

    public int currentIndex = -1;

    public int id;

    protected override void OnEnable()
    {
        // An absent string is told apart from the standard looks, so it can be reported.
        var looks = Host.Prefs.GetString(AppearanceKey, "");
        if (id < 0 || id >= looks.Length || looks[id] < '0' || looks[id] > '9')
        {
            Debug.Warning($"{name}: the tool appearance string has no digit for tool {id}; the standard look stays.");
            return;
        }
        currentIndex = looks[id] - '0';
        if (currentIndex > LastVariant)
        {
            return;
        }
        for (var i = 0; i < SpriteRen.Length; i++)
        {
            var renderer = SpriteRen[i];
            if (renderer == null)
            {
                continue;
            }
            if (i < sprites.Length && currentIndex < sprites[i].sprites.Length && sprites[i].sprites[currentIndex] is { } look)
            {
                renderer.sprite = look;
            }
            else
            {
                Debug.Warning($"{name}: renderer {i} has no look number {currentIndex}; it keeps its sprite.");
            }
        }
    }
}
