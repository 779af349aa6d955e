using SmileClinic.Engine.Storage;

namespace SmileClinic.Audio;

/// <summary>The music and sound-effect switches, kept in the preference store (1 = on; absent = on).</summary>
public static class SETTINGUTILS
{
    // The preference catalogue lists these keys from here: the audio sits below everything that plays.
    public const string musicKEY = "mkey";

    public const string soundKEY = "skey";

    public static bool music
    {
        get => AudioState.Current.Music;
        set => AudioState.Current.Music = value;
    }

    public static bool sound
    {
        get => AudioState.Current.Sound;
        set => AudioState.Current.Sound = value;
    }

    public static void GetSaved_MusicStatus(PreferenceStore prefs) => music = ReadSwitch(prefs, musicKEY);

    public static void GetSaved_SoundStatus(PreferenceStore prefs) => sound = ReadSwitch(prefs, soundKEY);

    public static void saveMusicKey(PreferenceStore prefs) => prefs.SetInt(musicKEY, music ? 1 : 0);

    public static void saveSoundKey(PreferenceStore prefs) => prefs.SetInt(soundKEY, sound ? 1 : 0);

    // An absent switch is on, and stored so; a stored one is on only at 1.
    private static bool ReadSwitch(PreferenceStore prefs, string key)
    {
        if (!prefs.HasKey(key))
        {
            prefs.SetInt(key, 1);
            return true;
        }
        return prefs.GetInt(key) == 1;
    }
}
