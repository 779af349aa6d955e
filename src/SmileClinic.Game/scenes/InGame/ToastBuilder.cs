using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Notices;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The toast: a message strip on its own top-most canvas, waiting out of view below the bottom
/// edge. Every scene may build one; the first one made lives on and later ones give way to it.
/// </summary>
public static class ToastBuilder
{
    public const string RootName = "ToastRoot";

    /// <summary>Above every other canvas, so a message is never hidden by a page.</summary>
    public const int SortingOrder = 500;

    /// <summary>The picture a toast about the missing network shows beside its words, for a child who cannot read them.</summary>
    public static void OfflinePicture(Transform strip)
    {
        var picture = UiBuilder.Image(strip, Services.PluginManager.OfflinePictureName, "ui/icon-offline", UiBuilder.Centre, new Vector2(-385, 4), new Vector2(84, 84));
        picture.raycastTarget = false;
        picture.gameObject.SetActive(false);
    }

    public static ToastPopupScript Build(EngineHost host)
    {
        var canvas = UiBuilder.Canvas(host, RootName, SortingOrder);
        var strip = UiBuilder.Image(canvas.transform, "ToastStrip", "rewards/toast-strip", new Vector2(0.5f, 0f),
            new Vector2(0, ToastPopupScript.HiddenY), new Vector2(900, 100));
        strip.preserveAspect = false;
        var text = UiBuilder.Label(strip.transform, "Message", "", 36, UiBuilder.Ink, UiBuilder.Centre, new Vector2(25, 4), new Vector2(740, 70));
        text.resizeTextMinSize = 20;
        OfflinePicture(strip.transform);
        return strip.gameObject.AddComponent<ToastPopupScript>();
    }
}
