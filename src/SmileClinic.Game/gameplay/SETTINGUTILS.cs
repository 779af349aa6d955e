using SmileClinic.Engine.Storage;

namespace SmileClinic.Gameplay;

/// <summary>The music and sound-effect switches, kept in the preference store (1 = on; absent = on).</summary>
public static class SETTINGUTILS
{
    public static string musicKEY => PrefKeys.Music.Name;

    public static string soundKEY => PrefKeys.Sound.Name;

    public static bool music;

    public static bool sound;

    public static void GetSaved_MusicStatus(PreferenceStore prefs)
    {
        if (!prefs.HasKey(musicKEY))
        {
            music = PrefKeys.Music.IntDefault == 1;
            saveMusicKey(prefs);
            return;
        }
        music = prefs.GetInt(musicKEY) == 1;
    }

    public static void GetSaved_SoundStatus(PreferenceStore prefs)
    {
        if (!prefs.HasKey(soundKEY))
        {
            sound = PrefKeys.Sound.IntDefault == 1;
            saveSoundKey(prefs);
            return;
        }
        sound = prefs.GetInt(soundKEY) == 1;
    }

    public static void saveMusicKey(PreferenceStore prefs) => prefs.SetInt(musicKEY, music ? 1 : 0);

    public static void saveSoundKey(PreferenceStore prefs) => prefs.SetInt(soundKEY, sound ? 1 : 0);
}
