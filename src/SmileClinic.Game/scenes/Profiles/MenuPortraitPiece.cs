using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Scenes.Profiles;

/// <summary>
/// The menu's way back to "who is playing?": a round button with the playing child's own portrait in
/// its golden ring, in the top right corner under the trophies. Only with two or more children (and
/// never for a waiting room's guest): with one child the menu is as it always was.
/// </summary>
public static class MenuPortraitPiece
{
    public const string ButtonName = "WhoIsPlaying";

    public const float Diameter = 132f;

    public static Button? Build(EngineHost host, GameContext game)
    {
        if (host.Profile.IsGuest || host.Profiles.Profiles.Count < 2 || host.Profiles.Find(host.Profile.Id) is not { } child)
        {
            return null;
        }
        var layer = UiBuilder.Canvas(host, "WhoIsPlaying Layer", 10);
        // In the window's own corner at every shape, like the trophies above it.
        layer.fit = CanvasFit.WindowTurning;
        var audio = WorldBuilder.Audio(host, "WhoIsPlayingClicks");
        audio.transform.SetParent(layer.transform, worldPositionStays: false);
        var button = PortraitButton.Build(layer.transform, ButtonName, child, UiBuilder.TopRight, new Vector2(-90, -215), Diameter, ringed: true,
            audio, game.Sounds.Get(Content.Sound.SoundNames.Click), showName: false);
        button.onClick.AddListener(() => Gameplay.Loading.Instance(host).LoadLevel(PickerScene.Name, false));
        return button;
    }
}
