using SmileClinic.Audio;
using SmileClinic.Content.Sound;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Tools;

namespace SmileClinic.Scenes.MainMenu;

/// <summary>
/// The front-end screens' sound player: the menu music on the music channel and the button click
/// on channel 6. The music is long to make, so it starts when its clip is ready.
/// </summary>
public static class SoundPlayerPiece
{
    public static RPlayer Build(EngineHost host, GameContext game)
    {
        var go = new GameObject(host, "SoundPlayer");
        var player = go.AddComponent<RPlayer>();
        AudioSource Source(string name, bool loop, float volume)
        {
            var source = go.AddChild(name).AddComponent<AudioSource>();
            source.loop = loop;
            source.volume = volume;
            return source;
        }
        player.MUSICSOURCE = Source("MusicSource", true, 0.45f);
        player.SOURCE6 = Source("ClickSource", false, 0.8f);
        player.source6clips = new AudioClip?[] { game.Sounds.Get(SoundNames.Click) };
        player.PlayMusicDefault = false;
        go.AddComponent<MusicWhenReady>().load = game.SoundInBackground(SoundNames.MusicMenu);
        return player;
    }
}
