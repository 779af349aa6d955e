using SmileClinic.Engine.Audio;

namespace SmileClinic.Content.Sound;

/// <summary>Which recipe renders which named clip. Each call renders afresh; the bank keeps the results.</summary>
public static class SoundRecipes
{
    /// <summary>The clip for a name, or null when no recipe has that name.</summary>
    public static AudioClip? Render(string name) => name switch
    {
        SoundNames.Click => InterfaceSounds.Click(),
        SoundNames.Pop => InterfaceSounds.Pop(),
        SoundNames.Sparkle => InterfaceSounds.Sparkle(),
        SoundNames.Cheer => InterfaceSounds.Cheer(),
        SoundNames.Whoosh => InterfaceSounds.Whoosh(),
        SoundNames.Star => InterfaceSounds.Star(),
        SoundNames.Boing => InterfaceSounds.Boing(),
        SoundNames.Brush => ToolSounds.Brush(),
        SoundNames.Water => ToolSounds.Water(),
        SoundNames.Drill => ToolSounds.Drill(),
        SoundNames.Spray => ToolSounds.Spray(),
        SoundNames.Suck => ToolSounds.Suck(),
        SoundNames.Squeak => ToolSounds.Squeak(),
        SoundNames.LightSwitch => ToolSounds.LightSwitch(),
        SoundNames.Napkin => ToolSounds.Napkin(),
        SoundNames.MusicMenu => SongRenderer.Stream(MusicTracks.Menu()),
        SoundNames.MusicGame => SongRenderer.Stream(MusicTracks.Game()),
        _ => GameSounds.Render(name),
    };
}
