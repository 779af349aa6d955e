/*
 * Switches one scene image on and off through static calls: Awake publishes the component, its
 * object and its image in FrontendState.Current, and the show and close methods read the image
 * back from there, doing nothing while none is stored.
 */
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Frontend;

/// <summary>
/// The dimming backdrop behind open pages. Every page opening shows it and every closing hides it,
/// without counting, so closing any page removes it.
/// </summary>
public sealed class Showblackbg : Component
{
    public static Showblackbg? obj
    {
        get => FrontendState.Current.Showblackbg;
        set => FrontendState.Current.Showblackbg = value;
    }

    public static GameObject? thisobj
    {
        get => FrontendState.Current.ShowblackbgObject;
        set => FrontendState.Current.ShowblackbgObject = value;
    }

    public static Image? thisRend
    {
        get => FrontendState.Current.ShowblackbgImage;
        set => FrontendState.Current.ShowblackbgImage = value;
    }

    protected override void Awake()
    {
        obj = this;
        thisobj = gameObject;
        // Stored even when null, so an object without an image replaces an earlier one's image and
        // both static calls then have no effect.
        thisRend = GetComponent<Image>();
        if (thisRend == null)
        {
            Debug.Warning($"Showblackbg on {name}: the object has no image; there is no backdrop to show.");
            return;
        }
        // Starts hidden; only the image is disabled, the object stays active.
        thisRend.enabled = false;
    }

    public static void Showimagenow()
    {
        if (thisRend != null)
        {
            thisRend.enabled = true;
        }
    }

    /// <summary>
    /// Sets the flag rather than toggling it, so closing twice in a row is harmless.
    /// </summary>
    public static void Closeimagenow()
    {
        if (thisRend != null)
        {
            thisRend.enabled = false;
        }
    }
}
