using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Services;

namespace SmileClinic.Gameplay;

/// <summary>
/// The certificate gallery: a page with a scrolling row holding one card for every title earned
/// so far, in the order they were earned. The cards are made the first time the page is shown.
/// </summary>
public sealed class CertificateStatus : HostedComponent
{
    /// <summary>The width of one card's place in the row, in interface units.</summary>
    public const int CardSpacing = 710;

    /// <summary>The gallery page (scene data).</summary>
    public GameObject? CertificateObj;

    /// <summary>Card template: an image, with a text at child 0 (scene data).</summary>
    public GameObject? ObjToInstantiate;

    /// <summary>The picture of every card (scene data).</summary>
    public Sprite? certificateImg;

    /// <summary>The scrolling content area that receives the cards (scene data).</summary>
    public Transform? contentParent;

    public string[] CertificateNames = new LevelGenerator().CertificateNames;

    /// <summary>The cards exist.</summary>
    public bool iscreated;

    /// <summary>Shows or hides the gallery page; showing it makes the cards on first use.</summary>
    public void ShowCertificate(bool istoshow)
    {
        if (CertificateObj != null)
        {
            CertificateObj.SetActive(istoshow);
        }
        if (!istoshow)
        {
            return;
        }
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.SetReachedPage("AchievedClick");
        }
        CreateCertificates();
        iscreated = true;
    }

    /// <summary>One card per earned title, in title order, ahead of whatever the row already holds.</summary>
    public void CreateCertificates()
    {
        if (iscreated)
        {
            return;
        }
        var c = PrefKeys.CertificateIndex.GetInt(Host.Prefs);
        if (ObjToInstantiate == null || contentParent == null)
        {
            Debug.Error("The certificate gallery has no card template or no row to put the cards in.");
            return;
        }
        for (var k = c - 1; k >= 0; k--)
        {
            var card = Instantiate(ObjToInstantiate, contentParent);
            card.name = "Certificate " + (k + 1);
            if (card.GetComponent<Image>() is { } picture)
            {
                picture.sprite = certificateImg;
            }
            if (card.transform.ChildCount > 0)
            {
                var label = card.transform.GetChild(0).gameObject;
                if (label.GetComponent<Text>() is { } text)
                {
                    text.text = Certificates.TitleOf(Certificates.Localized(CertificateNames), k).ToUpperInvariant();
                }
                label.SetActive(true);
            }
            card.SetActive(true);
            card.transform.SetAsFirstSibling();
        }
        var x = ((c * CardSpacing) + CardSpacing) / 2;
        if (contentParent is RectTransform rect)
        {
            rect.anchoredPosition = new Vector2(x, 0);
        }
        else
        {
            contentParent.LocalPosition = new Vector3(x, 0, contentParent.LocalPosition.Z);
        }
    }

    /// <summary>Shares the gallery.</summary>
    public void Fshare()
    {
        if (PluginManager.Instance != null)
        {
            PluginManager.Instance.SetReachedPage("FshareInAchieved");
            PluginManager.Instance.NativeShare(NativeShare.FACEBOOK);
        }
    }
}
