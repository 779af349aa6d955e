using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;

namespace SmileClinic.Frontend;

/// <summary>
/// The patients' pictures in the order they come to the chair (scene data): a patient card is an
/// image with "Eyes" and "Brows" images under it, dressed as one patient.
/// </summary>
public sealed class PatientFaces
{
    public Sprite?[] bodies = Array.Empty<Sprite?>();

    public Sprite?[] eyes = Array.Empty<Sprite?>();

    public Sprite?[] brows = Array.Empty<Sprite?>();

    /// <summary>Dresses <paramref name="card"/> as patient <paramref name="who"/>; a patient with no pictures keeps the card's.</summary>
    public void Dress(GameObject card, int who)
    {
        Set(card, who, bodies);
        Set(card.transform.Find("Eyes")?.gameObject, who, eyes);
        Set(card.transform.Find("Brows")?.gameObject, who, brows);
    }

    private static void Set(GameObject? go, int index, Sprite?[] sprites)
    {
        if (go != null && index >= 0 && index < sprites.Length && go.GetComponent<Image>() is { } image)
        {
            image.sprite = sprites[index];
        }
    }
}
