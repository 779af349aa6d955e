using SmileClinic.Engine.Storage;
using SmileClinic.Gameplay;

namespace SmileClinic.Frontend;

/// <summary>
/// A child's progress in the preference store, as a waiting-room kiosk handles it between children:
/// forgotten (the keys removed, so the next read gives a new player's values) or set aside and put
/// back as it was (the attract loop's own wins must not enter a kept record). Settings (sound,
/// language, agreements, the kiosk's switches) are never touched.
/// </summary>
public sealed class KioskProgress
{
    private readonly Dictionary<string, (PreferenceKind Kind, string Text, int Number)> _kept = new(StringComparer.Ordinal);

    /// <summary>Removes every progress key: the next child starts as a new player.</summary>
    public static void Forget(PreferenceStore prefs)
    {
        foreach (var key in PrefKeys.ChildProgress)
        {
            prefs.DeleteKey(key.Name);
        }
        Frontend.Menu.unlockLvlStatus = Array.Empty<int>();
        Frontend.Menu.SelectedLevel = 0;
        LevelsManager.currentLevel = 0;
    }

    /// <summary>The progress keys as they are now.</summary>
    public static KioskProgress Take(PreferenceStore prefs)
    {
        var taken = new KioskProgress();
        foreach (var key in PrefKeys.ChildProgress)
        {
            switch (prefs.KindOf(key.Name))
            {
                case PreferenceKind.Int:
                    taken._kept[key.Name] = (PreferenceKind.Int, "", prefs.GetInt(key.Name));
                    break;
                case PreferenceKind.String:
                    taken._kept[key.Name] = (PreferenceKind.String, prefs.GetString(key.Name), 0);
                    break;
            }
        }
        return taken;
    }

    /// <summary>Puts the taken keys back exactly (a key that was not there is removed).</summary>
    public void PutBack(PreferenceStore prefs)
    {
        Forget(prefs);
        foreach (var (name, value) in _kept)
        {
            if (value.Kind == PreferenceKind.Int)
            {
                prefs.SetInt(name, value.Number);
            }
            else
            {
                prefs.SetString(name, value.Text);
            }
        }
    }
}
