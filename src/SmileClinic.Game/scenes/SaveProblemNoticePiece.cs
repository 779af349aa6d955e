using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;
using SmileClinic.Gameplay;
using SmileClinic.Notices;

namespace SmileClinic.Scenes;

/// <summary>The grown-up notice about saving: an interface layer above every scene that survives scene changes.</summary>
public static class SaveProblemNoticePiece
{
    public const string Name = "SaveProblemNotice";

    public static void Build(EngineHost host)
    {
        if (host.FindIncludingInactive(Name) is not null)
        {
            return;
        }
        var canvas = UiBuilder.Canvas(host, Name, sortingOrder: 32000);
        host.DontDestroyOnLoad(canvas.gameObject);
        var strip = UiBuilder.Panel(canvas.transform, "Strip", new Color(0.27f, 0.16f, 0.38f, 0.86f), UiBuilder.BottomLeft, new Vector2(430, 26), new Vector2(820, 40));
        var text = UiBuilder.Label(strip.transform, "Text", SaveProblemNotice.Message, 20, Color.white, UiBuilder.Centre, Vector2.Zero, new Vector2(800, 34));
        // Only a message: presses go through to whatever the child is playing with.
        strip.raycastTarget = false;
        text.raycastTarget = false;
        strip.gameObject.SetActive(false);
        canvas.gameObject.AddComponent<SaveProblemNotice>().strip = strip.gameObject;
    }
}
