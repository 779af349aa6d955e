using System.Globalization;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Gameplay;

namespace SmileClinic.Frontend;

/// <summary>
/// The wall of smiles, opened from the menu: every certificate earned so far and every patient
/// treated so far, as small pictures in a grid that scrolls, all read from the saved record when the
/// wall opens (certificates awarded, levels completed), nothing stored of its own. Patients come in
/// the order the game brings them to the chair.
/// </summary>
public sealed class WallOfSmiles : HostedComponent
{
    /// <summary>The page (scene data).</summary>
    public GameObject? page;

    /// <summary>The scrolling grid the pictures are put in (scene data).</summary>
    public RectTransform? content;

    /// <summary>A certificate picture with its title text at child 0 (scene data).</summary>
    public GameObject? certificateCard;

    /// <summary>A patient picture: an image with "Eyes" and "Brows" images under it (scene data).</summary>
    public GameObject? patientCard;

    /// <summary>The patients' pictures, in the order they come to the chair (scene data).</summary>
    public Sprite?[] bodies = Array.Empty<Sprite?>();

    public Sprite?[] eyes = Array.Empty<Sprite?>();

    public Sprite?[] brows = Array.Empty<Sprite?>();

    /// <summary>Shown while the wall is still empty: a friendly picture instead of nothing (scene data).</summary>
    public GameObject? emptyHint;

    public int columns = 6;

    /// <summary>One picture's square in the grid, in interface units.</summary>
    public float cell = 180f;

    private readonly List<GameObject> _items = new();

    public int CertificateCount { get; private set; }

    public int PatientCount { get; private set; }

    /// <summary>The pictures on the wall now.</summary>
    public IReadOnlyList<GameObject> Items => _items;

    public void Show()
    {
        if (page == null)
        {
            Debug.Error("The wall of smiles has no page to show.");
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

    /// <summary>Puts up one picture per certificate awarded and per level completed, as the record says now.</summary>
    public void Fill()
    {
        foreach (var item in _items)
        {
            Destroy(item);
        }
        _items.Clear();
        if (content == null || certificateCard == null || patientCard == null)
        {
            Debug.Error("The wall of smiles has no grid or no picture templates.");
            return;
        }
        var prefs = Host.Prefs;
        CertificateCount = Math.Max(0, PrefKeys.CertificateIndex.GetInt(prefs));
        PatientCount = Math.Max(0, PrefKeys.CertificateNumber.GetInt(prefs));
        var titles = Certificates.Localized(LevelGenerator.instance != null ? LevelGenerator.instance.CertificateNames : Certificates.DefaultNames);
        var certificateRows = (CertificateCount + columns - 1) / columns;
        var rows = certificateRows + ((PatientCount + columns - 1) / columns);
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
        for (var k = 0; k < PatientCount; k++)
        {
            var card = Place(patientCard, "Patient " + (k + 1), (certificateRows * columns) + k, height);
            // The first patient ever is the second of the row of characters, as the chair brings them.
            var who = bodies.Length == 0 ? 0 : (k + 1) % bodies.Length;
            SetSprite(card, who, bodies);
            SetSprite(card.transform.Find("Eyes")?.gameObject, who, eyes);
            SetSprite(card.transform.Find("Brows")?.gameObject, who, brows);
            if (card.transform.Find("Number")?.gameObject.GetComponent<Text>() is { } number)
            {
                number.text = (k + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
        if (emptyHint != null)
        {
            emptyHint.SetActive(_items.Count == 0);
        }
        Debug.Debug("Wall of smiles: " + CertificateCount + " certificates and " + PatientCount + " patients.");
    }

    private GameObject Place(GameObject template, string name, int slot, float height)
    {
        var item = Instantiate(template, content!);
        item.name = name;
        var column = slot % columns;
        var row = slot / columns;
        if (item.rectTransform is { } rect)
        {
            rect.anchoredPosition = new Vector2((column - ((columns - 1) / 2f)) * cell, (height / 2f) - (cell / 2f) - (row * cell));
        }
        item.SetActive(true);
        _items.Add(item);
        return item;
    }

    private static void SetSprite(GameObject? go, int index, Sprite?[] sprites)
    {
        if (go != null && index < sprites.Length && go.GetComponent<Image>() is { } image)
        {
            image.sprite = sprites[index];
        }
    }
}
