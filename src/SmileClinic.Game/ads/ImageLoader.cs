using System.Collections;
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Network;
using SmileClinic.Engine.Resources;

namespace SmileClinic.Ads;

/// <summary>
/// The older full-screen picture ad: a picture fetched from an address fills the screen, with a
/// close button at a top corner whose size follows the screen's width; closing it (or a picture
/// that does not come) goes on to the menu. Nothing in the game starts it.
/// </summary>
public sealed class ImageLoader : HostedComponent
{
    /// <summary>The picture on screen; null while none is shown.</summary>
    public GameObject? menuImg;

    public string menuLevelName = "EnterUrMenupageName";

    public bool isLandScapeGame;

    /// <summary>The close button's look (scene data); it is placed each frame while the picture shows.</summary>
    public Button? closeBtn;

    public static ImageLoader? mee
    {
        get => AdsState.Current.PictureAd;
        set => AdsState.Current.PictureAd = value;
    }

    public bool closeButtonIsLeftSide;

    public WebRequest? www2;

    public bool isShowingMenuAd;

    public string currentAdId = "";

    public string[] Seps = [".png", ".jpg"];

    protected override void Start()
    {
        mee = this;
        if (closeBtn != null)
        {
            closeBtn.gameObject.SetActive(false);
            closeBtn.onClick.AddListener(OnClose);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mee, this))
        {
            mee = null;
        }
        www2?.Dispose();
    }

    public void loadImageForMenuAd(string imageToLoad, string idOfGame)
    {
        currentAdId = idOfGame;
        if (imageToLoad.Length > 2)
        {
            StartCoroutine(LoadImage(imageToLoad));
        }
    }

    public IEnumerator LoadImage(string address)
    {
        isShowingMenuAd = true;
        www2 = Host.Web.Get(address);
        www2.timeout = 10;
        www2.maxBytes = 4L * 1024 * 1024;
        yield return www2.Send();
        var why = www2.error ?? (www2.data is null ? "no data" : null);
        if (why is not null || !Picture.TryDecode(www2.data, out var picture, out why))
        {
            Debug.Warning("The picture ad from " + address + " was not loaded (" + why + "); on to the menu.");
            isShowingMenuAd = false;
            LoadMenu();
            yield break;
        }
        // The picture fills the screen (the interface keeps its proportions on any window).
        menuImg = new GameObject(Host, "menuImg", transform, isInterface: true);
        menuImg.rectTransform!.Stretch();
        menuImg.transform.LocalPosition = new Vector3(0, 0, 11);
        menuImg.AddComponent<RawImage>().texture = picture.ToTexture("picture ad " + currentAdId);
        closeBtn?.gameObject.SetActive(true);
        // Drawn above the picture.
        closeBtn?.transform.SetAsLastSibling();
        PlaceCloseButton();
    }

    protected override void Update()
    {
        if (menuImg != null)
        {
            PlaceCloseButton();
        }
    }

    /// <summary>The close button's square in screen pixels, from the top-left corner: a fifteenth of the width, 10 pixels down.</summary>
    public (int X, int Y, int Size) CloseButtonRect()
    {
        var w = Host.Screen.Width;
        return (closeButtonIsLeftSide ? w / 12 : w - w / 12, 10, w / 15);
    }

    public void OnClose()
    {
        if (menuImg != null)
        {
            Destroy(menuImg);
            menuImg = null;
        }
        closeBtn?.gameObject.SetActive(false);
        isShowingMenuAd = false;
        enabled = false;
        LoadMenu();
    }

    private void PlaceCloseButton()
    {
        var rect = closeBtn?.gameObject.rectTransform;
        if (rect is null)
        {
            return;
        }
        var (x, y, size) = CloseButtonRect();
        var scale = Host.Screen.InterfaceScale;
        var centre = new Vector2(x + size / 2f - Host.Screen.Width / 2f, Host.Screen.Height / 2f - (y + size / 2f)) / scale;
        rect.SetFixed(new Vector2(0.5f, 0.5f), centre, new Vector2(size, size) / scale);
    }

    // The configured menu scene, or the game's menu when the setting names no scene of the game.
    private void LoadMenu()
    {
        var scene = Host.Scenes.Has(menuLevelName) ? menuLevelName : "menu";
        if (scene != menuLevelName)
        {
            Debug.Warning("The picture ad's next scene '" + menuLevelName + "' does not exist; the menu opens.");
        }
        _ = Host.Scenes.LoadSceneAsync(scene);
    }
}
