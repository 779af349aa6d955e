using SmileClinic.Engine.Storage;

namespace SmileClinic.Gameplay;

/// <summary>The music and sound-effect switches, kept in the preference store (1 = on; absent = on).</summary>
public static class SETTINGUTILS
{
    public static string musicKEY => PrefKeys.Music.Name;

    public static string soundKEY => PrefKeys.Sound.Name;

    public static bool music;

    public static bool sound;

    public static void GetSaved_MusicStatus(PreferenceStore prefs) => music = ReadSwitch(prefs, PrefKeys.Music);

    public static void GetSaved_SoundStatus(PreferenceStore prefs) => sound = ReadSwitch(prefs, PrefKeys.Sound);

    public static void saveMusicKey(PreferenceStore prefs) => prefs.SetInt(musicKEY, music ? 1 : 0);

    public static void saveSoundKey(PreferenceStore prefs) => prefs.SetInt(soundKEY, sound ? 1 : 0);

    // An absent switch takes its default and is stored; a stored one is on only at 1.
    private static bool ReadSwitch(PreferenceStore prefs, PrefKey key)
    {
        if (!key.IsIn(prefs))
        {
            key.SetInt(prefs, key.IntDefault);
            return key.IntDefault == 1;
        }
        return prefs.GetInt(key.Name) == 1;
    }
}
