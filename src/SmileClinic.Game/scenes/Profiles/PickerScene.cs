using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;
using SmileClinic.Frontend;
using SmileClinic.Motion;
using SmileClinic.Scenes.MainMenu;
using SmileClinic.Scenes.Startup;

namespace SmileClinic.Scenes.Profiles;

/// <summary>
/// "Picker", who is playing: the menu's sunny hill with one big portrait per child (a row of up to
/// four, two rows of three for five or six), the one who played last in the golden ring, a grown-up's
/// name small under a picture only when one was given. Nothing to read: the tooth friend waves from
/// the corner and every picture pops in with a sound. A start with two or more children comes here
/// before the menu, and the menu's portrait button comes back.
/// </summary>
public static class PickerScene
{
    public const string Name = "Picker";

    /// <summary>A portrait's diameter in one row, and in two.</summary>
    public const float OneRowDiameter = 260f;

    public const float TwoRowDiameter = 210f;

    /// <summary>True when this start goes through the picker (see <see cref="ProfilePicker.AsksAtStart"/>): only a plain start, no level, scene or child (--profile) asked.</summary>
    public static bool AsksAtStart(EngineHost host, GameOptions options) =>
        options.Level is null && options.Scene == GameSetup.DefaultScene && !options.Kiosk && ProfilePicker.AsksAtStart(host, options.ProfileChosen || options.Profile is not null);

    public static void Build(EngineHost host, GameContext game)
    {
        WorldBuilder.MainCamera(host, StartupScene.Sky);
        WorldBuilder.Background(host, "menu/bg-menu");
        var layer = UiBuilder.Canvas(host, "Picker", MenuLayers.Buttons);
        var canvas = layer.transform;
        var audio = WorldBuilder.Audio(host, "PickerClicks");
        audio.transform.SetParent(canvas, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        var pop = game.Sounds.Get(Content.Sound.SoundNames.Pop);

        var friend = UiBuilder.Image(canvas, "ToothFriend", "menu/tooth-hero", UiBuilder.BottomRight, new Vector2(-120, 130), new Vector2(200, 200));
        var wave = friend.gameObject.AddComponent<Bobbing>();
        wave.amplitude = 8f;
        wave.period = 1.4f;
        wave.sway = 9f;

        var picker = new GameObject(host, "ProfilePicker").AddComponent<ProfilePicker>();
        picker.menuScene = MainMenuScene.Name;
        picker.audioSource = audio;
        picker.chosenClip = game.Sounds.Get(Content.Sound.SoundNames.Boing);
        var children = host.Profiles.Profiles;
        var places = Places(children.Count);
        var diameter = children.Count > 4 ? TwoRowDiameter : OneRowDiameter;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var button = PortraitButton.Build(canvas, "Portrait " + child.Id, child, UiBuilder.Centre, places[i], diameter,
                ringed: child.Id == host.Profile.Id, audio, click);
            var holder = button.transform.Parent!.gameObject;
            var popIn = holder.AddComponent<PopIn>();
            popIn.delay = 0.15f + (0.12f * i);
            popIn.audioSource = audio;
            popIn.clip = pop;
            picker.portraits.Add((child.Id, button));
        }
    }

    /// <summary>The middles of <paramref name="count"/> portraits, in reading order, centred on the screen.</summary>
    public static Vector2[] Places(int count)
    {
        if (count <= 4)
        {
            const float step = OneRowDiameter + 40f;
            return Enumerable.Range(0, count).Select(i => new Vector2((i - ((count - 1) / 2f)) * step, 10f)).ToArray();
        }
        var top = (count + 1) / 2;
        var places = new List<Vector2>();
        foreach (var (row, inRow) in new[] { (0, top), (1, count - top) })
        {
            const float step = TwoRowDiameter + 90f;
            for (var i = 0; i < inRow; i++)
            {
                places.Add(new Vector2((i - ((inRow - 1) / 2f)) * step, row == 0 ? 150f : -150f));
            }
        }
        return places.ToArray();
    }
}
