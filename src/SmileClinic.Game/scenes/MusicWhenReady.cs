using SmileClinic.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Tools;

namespace SmileClinic.Scenes;

/// <summary>
/// Hands the background music to the sound player once it has been rendered (it is made on a
/// worker thread so the first frame does not wait) and starts it; the player's music switch decides.
/// The player is the one named, else the one on the same object (the menu's and the level's music
/// take this one road).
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
        var target = player != null ? player : GetComponent<RPlayer>();
        if (target == null)
        {
            Debug.Warning($"'{gameObject.name}' has music ready but no sound player to hand it to.");
            return;
        }
        target.bg_music_clip = clip;
        target.PlayBgM(true);
    }
}
