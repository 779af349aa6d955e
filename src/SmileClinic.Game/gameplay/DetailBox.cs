/*
 * Switches a single image object on and off: Awake registers the box and hides the image, and
 * ShowDetilOf then picks a sprite by index and shows it.
 */
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Gameplay;

/// <summary>Shows the description picture of the tool being held.</summary>
public sealed class DetailBox : Component
{
    public Image? img;

    /// <summary>One description picture per tool, indexed by the tool's detail index.</summary>
    public Sprite?[] textures = Array.Empty<Sprite?>();

    /// <summary>
    /// Held in the running game's record, so a new game reads null here until a box's Awake has
    /// run.
    /// </summary>
    public static DetailBox? instace
    {
        get => GameplayState.Current.DetailBox;
        set => GameplayState.Current.DetailBox = value;
    }

    protected override void Awake()
    {
        instace = this;
        HideAll();
    }

    public void HideAll()
    {
        if (img != null)
        {
            img.gameObject.SetActive(false);
        }
    }

    public void ShowDetilOf(int i)
    {
        HideAll();
        if (img == null)
        {
            return;
        }
        img.gameObject.SetActive(true);
        // With three pictures, 0 to 2 pass; -1 or 3 only logs, leaving the image shown with its
        // previous sprite.
        if (i >= 0 && i < textures.Length)
        {
            img.sprite = textures[i];
        }
        else
        {
            Debug.Warning($"The detail box has no description picture number {i}.");
        }
    }
}
