using System.Globalization;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Tweens;
using SmileClinic.Gameplay;

namespace SmileClinic.Frontend;

/// <summary>
/// "My patients", opened from the level selection: every patient treated so far, smiling, with the
/// number of the level that brought them, the certificate titles earned, and two rows of teeth that
/// fill up as patients are treated: one to the next certificate, one to the next reward. All of it
/// is read from the player's record when the page opens; the page keeps nothing of its own.
/// </summary>
public sealed class MyPatients : HostedComponent
{
    /// <summary>The page (scene data).</summary>
    public GameObject? page;

    /// <summary>The scrolling grid the certificates and patients are put in (scene data).</summary>
    public RectTransform? content;

    /// <summary>A certificate picture with its title text at child 0 (scene data).</summary>
    public GameObject? certificateCard;

    /// <summary>A patient picture with "Eyes", "Brows" and a "Number" text under it (scene data).</summary>
    public GameObject? patientCard;

    public PatientFaces faces = new();

    /// <summary>The rows the teeth to the next certificate and to the next reward go in (scene data).</summary>
    public RectTransform? certificateTeeth;

    public RectTransform? rewardTeeth;

    /// <summary>A tooth already treated and a place still waiting (scene data).</summary>
    public GameObject? toothFilled;

    public GameObject? toothEmpty;

    /// <summary>Shown while no patient has been treated yet (scene data).</summary>
    public GameObject? emptyHint;

    public int columns = 6;

    public float cell = 170f;

    /// <summary>Interface units between two teeth of a row.</summary>
    public float toothStep = 78f;

    private readonly List<GameObject> _items = new();

    private readonly List<GameObject> _teeth = new();

    /// <summary>The won levels with their patients, as the page shows them now.</summary>
    public IReadOnlyList<(int Level, int Patient)> Patients { get; private set; } = Array.Empty<(int, int)>();

    public int CertificateCount { get; private set; }

    public NextKeepsakes Next { get; private set; }

    /// <summary>The certificates and patients on the page now.</summary>
    public IReadOnlyList<GameObject> Items => _items;

    /// <summary>Every tooth of both rows.</summary>
    public IReadOnlyList<GameObject> Teeth => _teeth;

    public void Show()
    {
        if (page == null)
        {
            Debug.Error("The patients' page has no page to show.");
            return;
        }
        page.SetActive(true);
        Fill();
    }

    public void Hide()
    {
        if (page != null)
        {
            page.SetActive(false);
        }
    }

    /// <summary>Puts up the certificates, the patients and both rows of teeth as the record says now.</summary>
    public void Fill()
    {
        foreach (var item in _items.Concat(_teeth))
        {
            Destroy(item);
        }
        _items.Clear();
        _teeth.Clear();
        if (content == null || certificateCard == null || patientCard == null)
        {
            Debug.Error("The patients' page has no grid or no picture templates.");
            return;
        }
        var prefs = Host.Prefs;
        Patients = LevelWins.All(prefs);
        CertificateCount = Math.Max(0, PrefKeys.CertificateIndex.GetInt(prefs));
        Next = NextKeepsakes.Of(prefs);
        var titles = Certificates.Localized(LevelGenerator.instance != null ? LevelGenerator.instance.CertificateNames : Certificates.DefaultNames);
        var certificateRows = (CertificateCount + columns - 1) / columns;
        var rows = certificateRows + ((Patients.Count + columns - 1) / columns);
        var height = Math.Max(1, rows) * cell;
        content.sizeDelta = new Vector2(columns * cell, height);
        content.anchoredPosition = new Vector2(0, -height / 2f);
        for (var k = 0; k < CertificateCount; k++)
        {
            var card = Place(certificateCard, "Certificate " + (k + 1), k, height);
            if (card.transform.ChildCount > 0 && card.transform.GetChild(0).gameObject.GetComponent<Text>() is { } title)
            {
                title.text = Certificates.TitleOf(titles, k).ToUpperInvariant();
            }
        }
        for (var k = 0; k < Patients.Count; k++)
        {
            var (level, who) = Patients[k];
            var card = Place(patientCard, "Patient of level " + (level + 1), (certificateRows * columns) + k, height);
            faces.Dress(card, who);
            if (card.transform.Find("Number")?.gameObject.GetComponent<Text>() is { } number)
            {
                number.text = (level + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
        if (emptyHint != null)
        {
            emptyHint.SetActive(_items.Count == 0);
        }
        Row(certificateTeeth, "Certificate tooth", Next.CertificateDone, Next.CertificateSpan, 0f);
        Row(rewardTeeth, "Reward tooth", Next.RewardDone, Next.RewardSpan, 0.25f);
        Debug.Debug("My patients: " + Patients.Count + " patients, " + CertificateCount + " certificates; "
            + Next.CertificateLeft + " to the next certificate, " + Next.RewardLeft + " to the next reward.");
    }

    // Treated teeth first, then the places still waiting; the treated ones pop in one by one.
    private void Row(RectTransform? row, string name, int done, int span, float delay)
    {
        if (row == null || toothFilled == null || toothEmpty == null)
        {
            return;
        }
        for (var i = 0; i < span; i++)
        {
            var filled = i < done;
            var tooth = Instantiate(filled ? toothFilled : toothEmpty, row);
            tooth.name = name + " " + (i + 1) + (filled ? " filled" : " empty");
            if (tooth.rectTransform is { } rect)
            {
                rect.anchoredPosition = new Vector2(i * toothStep, 0);
            }
            tooth.SetActive(true);
            if (filled)
            {
                var rest = tooth.transform.LocalScale;
                tooth.transform.LocalScale = Vector3.Zero;
                Tween.ScaleTo(tooth, TweenArgs.Of("scale", rest, "time", 0.4f, "delay", delay + (i * 0.08f), "easeType", "easeOutBack"));
            }
            _teeth.Add(tooth);
        }
    }

    private GameObject Place(GameObject template, string name, int slot, float height)
    {
        var item = Instantiate(template, content!);
        item.name = name;
        if (item.rectTransform is { } rect)
        {
            rect.anchoredPosition = new Vector2((slot % columns - ((columns - 1) / 2f)) * cell, (height / 2f) - (cell / 2f) - (slot / columns * cell));
        }
        item.SetActive(true);
        _items.Add(item);
        return item;
    }
}
