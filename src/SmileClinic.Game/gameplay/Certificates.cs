using System.Globalization;
using System.Text;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Gameplay;

/// <summary>
/// The certificate cycle and the in-level certificate pop-up. Each completion is counted; the 3rd,
/// 5th and every 10th completed level earn the next doctor title, shown upper-cased.
/// </summary>
public sealed class Certificates : HostedComponent
{
    /// <summary>Completed levels counted for certificates.</summary>
    public static string NumberKey => PrefKeys.CertificateNumber.Name;

    /// <summary>Certificates awarded so far, which is the position of the next title.</summary>
    public static string IndexKey => PrefKeys.CertificateIndex.Name;

    /// <summary>The pop-up (scene data).</summary>
    public GameObject? CertificateObj;

    /// <summary>The title text on the pop-up (scene data).</summary>
    public Text? certText;

    /// <summary>The level and the day on the pop-up's paper (scene data).</summary>
    public Text? stampText;

    public static Certificates? instace
    {
        get => GameplayState.Current.Certificates;
        set => GameplayState.Current.Certificates = value;
    }

    protected override void Awake()
    {
        instace = this;
    }

    /// <summary>Counts one completion; raises the certificate flag on the 3rd, 5th and every 10th.</summary>
    public void CheckCertificate()
    {
        var prefs = Host.Prefs;
        var n = PrefKeys.CertificateNumber.GetInt(prefs);
        PrefKeys.CertificateNumber.SetInt(prefs, n + 1);
        if (FallsOn(n + 1))
        {
            LevelsManager.IscertificateAvailable = true;
        }
    }

    /// <summary>True when the <paramref name="completed"/>th completed level earns a certificate: the 3rd, the 5th, then every 10th.</summary>
    public static bool FallsOn(int completed) => completed == 3 || completed == 5 || (completed > 0 && completed % 10 == 0);

    /// <summary>Shows the pop-up with the next title and counts the certificate as awarded.</summary>
    public void ShowCertificate()
    {
        if (CertificateObj != null)
        {
            CertificateObj.SetActive(true);
        }
        else
        {
            Debug.Warning("A certificate is due but there is no certificate pop-up to show it on.");
        }
        var prefs = Host.Prefs;
        var i = PrefKeys.CertificateIndex.GetInt(prefs);
        if (certText != null)
        {
            certText.text = TitleOf(Localized(NamesOrFallback()), i).ToUpperInvariant();
        }
        PrefKeys.CertificateIndex.SetInt(prefs, i + 1);
        if (stampText != null)
        {
            var level = (LevelsManager.Instance != null ? LevelsManager.Instance.refLevelNumber : LevelsManager.currentLevel) + 1;
            stampText.text = CertificateSaver.Stamp(level, DateTime.UtcNow.ToLocalTime());
        }
    }

    /// <summary>The pop-up's button: closes it and lets the level controller show what is due next.</summary>
    public void Claim()
    {
        if (CertificateObj != null)
        {
            CertificateObj.SetActive(false);
        }
        LevelsManager.IscertificateAvailable = false;
        if (LevelsManager.Instance != null)
        {
            LevelsManager.Instance.DecideScreens();
        }
    }

    /// <summary>
    /// The title of certificate <paramref name="index"/> (from 0). The table ends with its highest
    /// title; every certificate after that keeps that title with a rank numeral, as medals are
    /// counted ("Angelic Doctor II", "Angelic Doctor III", ...), so each one still reads as new.
    /// </summary>
    /// <summary>The titles in the chosen language (a title the language table lacks stays as it is).</summary>
    public static string[] Localized(IReadOnlyList<string> names)
    {
        var shown = new string[names.Count];
        for (var i = 0; i < shown.Length; i++)
        {
            shown[i] = Languages.Localized.Text(names[i]);
        }
        return shown;
    }

    public static string TitleOf(IReadOnlyList<string> names, int index)
    {
        if (names.Count == 0)
        {
            return "Doctor";
        }
        if (index < 0)
        {
            index = 0;
        }
        if (index < names.Count)
        {
            return names[index];
        }
        return names[^1] + " " + Roman(index - names.Count + 2);
    }

    /// <summary>A positive number in Roman numerals (2 → "II", 14 → "XIV").</summary>
    public static string Roman(int number)
    {
        if (number <= 0)
        {
            return number.ToString(CultureInfo.InvariantCulture);
        }
        (int Value, string Glyphs)[] table =
        {
            (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"),
            (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
        };
        var sb = new StringBuilder();
        foreach (var (value, glyphs) in table)
        {
            while (number >= value)
            {
                sb.Append(glyphs);
                number -= value;
            }
        }
        return sb.ToString();
    }

    private IReadOnlyList<string> NamesOrFallback()
    {
        if (LevelGenerator.instance != null)
        {
            return LevelGenerator.instance.CertificateNames;
        }
        // The level table's keeper lives from the first scene on; without it the titles are still known.
        Debug.Warning("No level generator is running; the certificate title comes from the shipped title table.");
        return DefaultNames;
    }

    /// <summary>The shipped title table, as the level generator holds it (read from a generator that never joins a scene).</summary>
    public static IReadOnlyList<string> DefaultNames { get; } = new LevelGenerator().CertificateNames;
}
