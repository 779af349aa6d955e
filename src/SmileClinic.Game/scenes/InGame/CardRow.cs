using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// Lays the gallery's cards out in a row, one card's place each, in the order of the row's
/// children, and sizes the row and the scrolled content around it. When the number of cards
/// changes the scroll area goes back to the first card.
/// </summary>
public sealed class CardRow : Component
{
    /// <summary>The width of one card's place.</summary>
    public float spacing = CertificateStatus.CardSpacing;

    /// <summary>The scroll area whose content holds this row.</summary>
    public ScrollRect? scroll;

    private int _laidOut = -1;

    /// <summary>The cards shown now.</summary>
    public int CardCount
    {
        get
        {
            var n = 0;
            foreach (var child in transform.Children)
            {
                if (child.gameObject.activeSelf)
                {
                    n++;
                }
            }
            return n;
        }
    }

    protected override void LateUpdate()
    {
        var n = CardCount;
        if (n != _laidOut)
        {
            LayOut(n);
        }
    }

    /// <summary>Places the cards now (also done by itself whenever their number changes).</summary>
    public void LayOut() => LayOut(CardCount);

    private void LayOut(int n)
    {
        _laidOut = n;
        var rect = gameObject.rectTransform;
        if (rect is null)
        {
            Debug.Error($"Card row {name} is not an interface object; its cards cannot be laid out.");
            return;
        }
        var width = n * spacing;
        rect.sizeDelta = new Vector2(width, rect.sizeDelta.Y);
        if (transform.Parent is RectTransform content)
        {
            content.sizeDelta = new Vector2(width, content.sizeDelta.Y);
        }
        var i = 0;
        foreach (var child in transform.Children)
        {
            if (!child.gameObject.activeSelf || child is not RectTransform card)
            {
                continue;
            }
            card.anchorMin = UiBuilder.Centre;
            card.anchorMax = UiBuilder.Centre;
            card.anchoredPosition = new Vector2((-width / 2f) + (spacing / 2f) + (i * spacing), 0);
            i++;
        }
        if (scroll != null)
        {
            scroll.horizontalNormalizedPosition = 0f;
        }
    }
}
