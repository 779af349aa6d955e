using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Scenes;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.MainMenu;

/// <summary>
/// The loading overlay template ("Canvas_Loading"): a sky cover over the whole view with the tooth
/// friend as the logo, a badge that fades away, the turning spinner and "Loading." counting dots.
/// It is drawn in the world, in front of the camera, because its text is a 3D text.
/// </summary>
public static class LoadingOverlay
{
    /// <summary>Drawn over every scene's world pieces.</summary>
    public const int SortingOrder = 30000;

    public static Template Template => new(Loading.OverlayTemplate, world => Build((EngineHost)world));

    /// <summary>Registers the template unless another part of the game already gave one.</summary>
    public static void RegisterIfMissing(EngineHost host)
    {
        if (!host.Resources.HasTemplate(Loading.OverlayTemplate))
        {
            host.Resources.RegisterTemplate(Template);
        }
    }

    private static GameObject Build(EngineHost host)
    {
        var root = new GameObject(host, Loading.OverlayTemplate);
        root.AddComponent<FollowCamera>();
        var cover = WorldPieces.Art(host, root.transform, "Cover", "bg/gradient-sky", Vector3.Zero, SortingOrder);
        cover.gameObject.AddComponent<CoverView>();
        var logo = WorldPieces.Art(host, root.transform, "Logo", "menu/tooth-hero", new Vector3(0, 0.9f, 0), SortingOrder + 2, 0.78f);
        var badge = WorldPieces.Art(host, root.transform, "Badge", "ui/seal", new Vector3(2.6f, 2.2f, 0), SortingOrder + 3, 0.6f);
        var spinner = WorldPieces.Art(host, root.transform, "Spinner", "ui/loading-spinner", new Vector3(0, -2.6f, 0), SortingOrder + 2, 0.55f);
        var textGo = new GameObject(host, "LoadingText", root.transform);
        textGo.transform.LocalPosition = new Vector3(0, -3.9f, 0);
        var text = textGo.AddComponent<TextMesh>();
        text.characterSize = 0.62f;
        text.color = new Color(0.23f, 0.23f, 0.45f, 1f);
        text.sortingOrder = SortingOrder + 4;
        text.bold = true;

        var splash = spinner.gameObject.AddComponent<VeltoLoading>();
        splash.veltologo = logo.gameObject;
        splash.plystore = badge.gameObject;
        splash.loadingTxt = text;
        return root;
    }
}
