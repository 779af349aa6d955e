using SmileClinic.Engine.Storage;

namespace SmileClinic.Gameplay;

/// <summary>
/// One stored preference: its key (players' files hold it, so it never changes), what it holds and
/// what a new player starts with (<paramref name="Default"/>: an int, a string or an int array, by kind).
/// </summary>
public sealed record PrefKey(string Name, PrefKind Kind, object Default)
{
    public int IntDefault => Default is int n ? n : throw WrongKind(PrefKind.Int);

    public string StringDefault => Default as string ?? throw WrongKind(PrefKind.String);

    /// <summary>A fresh copy of the default array.</summary>
    public int[] IntArrayDefault => Default is int[] a ? (int[])a.Clone() : throw WrongKind(PrefKind.IntArray);

    /// <summary>The kind the store reports for this key: an integer array is kept as text.</summary>
    public PreferenceKind StoredKind => Kind == PrefKind.Int ? PreferenceKind.Int : PreferenceKind.String;

    public bool IsIn(PreferenceStore prefs) => prefs.HasKey(Name);

    /// <summary>The stored number, or the default when there is none.</summary>
    public int GetInt(PreferenceStore prefs) => prefs.GetInt(Name, IntDefault);

    public void SetInt(PreferenceStore prefs, int value) => prefs.SetInt(Name, value);

    /// <summary>The stored text, or the default when there is none.</summary>
    public string GetString(PreferenceStore prefs) => prefs.GetString(Name, StringDefault);

    public void SetString(PreferenceStore prefs, string value) => prefs.SetString(Name, value);

    /// <summary>Stores the default unless the key holds a value already.</summary>
    public void SeedIfMissing(PreferenceStore prefs)
    {
        if (prefs.HasKey(Name))
        {
            return;
        }
        switch (Kind)
        {
            case PrefKind.Int:
                prefs.SetInt(Name, IntDefault);
                break;
            case PrefKind.String:
                prefs.SetString(Name, StringDefault);
                break;
            case PrefKind.IntArray:
                PrefsArray.SetIntArray(prefs, Name, IntArrayDefault);
                break;
        }
    }

    private InvalidOperationException WrongKind(PrefKind asked) =>
        new($"Preference {Name} holds {Kind}, not {asked}.");
}
