using SmileClinic.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Tools;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// Hands the background music to the sound player once it has been rendered (it is made on a
/// worker thread so the first frame does not wait) and starts it; the player's music switch decides.
/// </summary>
public sealed class MusicWhenReady : Component
{
    public RPlayer? player;

    public BackgroundClip? load;

    protected override void Update()
    {
        if (load?.Clip is not { } clip)
        {
            return;
        }
        enabled = false;
        if (player == null)
        {
            return;
        }
        player.bg_music_clip = clip;
        player.PlayBgM(true);
    }
}
