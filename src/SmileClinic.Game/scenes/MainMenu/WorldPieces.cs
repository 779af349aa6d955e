using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Physics;
using SmileClinic.Frontend;
using SmileClinic.Tools;

namespace SmileClinic.Scenes.MainMenu;

/// <summary>
/// World-side pieces of the front-end screens: art drawn at its design size (72 pixels to a world
/// unit on the 720-pixel-tall reference screen) and round buttons with a generous collider, the
/// squeeze-and-grey feedback of <see cref="ClicksController"/> and an optional tap action.
/// </summary>
public static class WorldPieces
{
    /// <summary>The camera is 10 units tall on a 720-pixel screen.</summary>
    public const float PixelsPerUnit = 72f;

    /// <summary>A sprite of an art piece at its design size, placed in its parent's space.</summary>
    public static SpriteRenderer Art(EngineHost host, Transform? parent, string name, string art, Vector3 localPosition, int sortingOrder, float scale = 1f)
    {
        var go = new GameObject(host, name, parent);
        go.transform.LocalPosition = localPosition;
        go.transform.LocalScale = new Vector3(scale, scale, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = host.Art.Sprite(art, PixelsPerUnit);
        sr.sortingOrder = sortingOrder;
        return sr;
    }

    /// <summary>
    /// A round candy button with an icon, <paramref name="diameter"/> pixels across. The collider
    /// reaches a little past the art, as small fingers need.
    /// </summary>
    public static GameObject RoundButton(EngineHost host, Transform? parent, string name, string icon, Vector3 localPosition, float diameter,
        int sortingOrder, Action? onTap = null, float parentPixelsPerUnit = 1f)
    {
        // In a parent measured in pixels (scale 1/72) the art must be 72 times bigger to keep its size.
        var scale = diameter / 160f * parentPixelsPerUnit;
        var button = Art(host, parent, name, "ui/button-round", localPosition, sortingOrder, scale);
        Art(host, button.transform, "Icon", icon, new Vector3(0, 0.05f, -0.01f), sortingOrder + 1, 0.56f * 160f / 96f);
        var collider = button.gameObject.AddComponent<CircleCollider2D>();
        collider.radius = 80f / PixelsPerUnit * 1.12f;
        button.gameObject.AddComponent<ClicksController>();
        if (onTap is not null)
        {
            button.gameObject.AddComponent<TapAction>().onTap.AddListener(onTap);
        }
        return button.gameObject;
    }

    /// <summary>A red "off" slash laid over a button's icon; it is the button's first child.</summary>
    public static GameObject OffMark(EngineHost host, GameObject button, int sortingOrder)
    {
        var mark = Art(host, button.transform, "Off", "ui/icon-off-mark", new Vector3(0, 0.05f, -0.02f), sortingOrder, 0.62f * 160f / 96f);
        mark.transform.SetSiblingIndex(0);
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }
}
