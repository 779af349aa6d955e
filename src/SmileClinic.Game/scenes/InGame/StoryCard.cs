using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The story pop-up's portrait and name: shows the patient the level controller picked for this
/// level (its choice is made in its creation hook, so this looks at the first frame).
/// </summary>
public sealed class StoryCard : Component
{
    public Image? body;

    public Image? eyes;

    public Image? brows;

    public Text? nameLabel;

    /// <summary>Per patient, in the order of the story table.</summary>
    public Sprite?[] bodies = Array.Empty<Sprite?>();

    public Sprite?[] eyeSprites = Array.Empty<Sprite?>();

    public Sprite?[] browSprites = Array.Empty<Sprite?>();

    protected override void Start()
    {
        var manager = LevelsManager.Instance;
        if (manager == null)
        {
            Debug.Warning("The story card has no level controller to ask which patient comes in.");
            return;
        }
        var i = manager.CharIndex;
        Set(body, bodies, i);
        Set(eyes, eyeSprites, i);
        Set(brows, browSprites, i);
        if (nameLabel != null && i >= 0 && i < manager.Names.Length)
        {
            nameLabel.text = manager.NameOf(i);
            Languages.ComposedTextObserver.Attach(nameLabel, () => LevelsManager.Instance is { } m && i < m.Names.Length ? m.NameOf(i) : null);
        }
    }

    /// <summary>The story table writes some names in lower case; the ribbon shows them as names.</summary>
    public static string DisplayName(string name) => LevelsManager.WithCapital(name);

    private static void Set(Image? image, Sprite?[] sprites, int i)
    {
        if (image != null && i >= 0 && i < sprites.Length)
        {
            image.sprite = sprites[i];
        }
    }
}
