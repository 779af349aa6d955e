using SmileClinic.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Tools;

namespace SmileClinic.Scenes.MainMenu;

/// <summary>Hands the sound player its music once the clip rendered in the background is ready; the player's switch decides whether it plays.</summary>
public sealed class MusicWhenLoaded : Component
{
    public BackgroundClip? load;

    protected override void Update()
    {
        if (load?.Clip is not { } clip)
        {
            return;
        }
        var player = GetComponent<RPlayer>();
        if (player != null)
        {
            player.bg_music_clip = clip;
            player.PlayBgM(true);
        }
        enabled = false;
    }
}
