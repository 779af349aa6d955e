using System.Collections;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Resources;
using SmileClinic.Engine.Routines;
using SmileClinic.Services;

namespace SmileClinic.Ads;

/// <summary>
/// The board that plays the house video clip (decoded by FFmpeg) and sends a tap to the promoted
/// game's store page behind the grown-up gate. Until the clip plays the board stays invisible; it
/// stops waiting after <see cref="GiveUpSeconds"/>, and without FFmpeg it says so once and waits no more.
/// </summary>
public sealed class GifAdShowingHandler : HostedComponent
{
    public const float GiveUpSeconds = 30f;

    public static GifAdShowingHandler? Instace
    {
        get => AdsState.Current.ClipBoard;
        set => AdsState.Current.ClipBoard = value;
    }

    public RawImage? board;

    public Text? GameName;

    public bool isLoaded;

    /// <summary>The decoder program; a setting for tests.</summary>
    public string program = "ffmpeg";

    private VideoDecoder? _decoder;
    private Texture2D? _frame;
    private byte[]? _shown;
    private float _waited;

    protected override void Awake()
    {
        Instace = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instace, this))
        {
            Instace = null;
        }
        _decoder?.Dispose();
    }

    private GameObject? Parent => board?.transform.Parent?.gameObject;

    protected override void OnEnable()
    {
        if (GifAdLoadingHandler.Instance is { isDownloaded: true })
        {
            StartCoroutine(VideoPlayer());
        }
        else if (!isLoaded)
        {
            Parent?.SetActive(false);
        }
    }

    public IEnumerator VideoPlayer()
    {
        if (GameName != null)
        {
            GameName.text = ServerDataHandler.Instance?.CommonData?.GifAd?.gameName ?? "";
        }
        var path = GifAdLoadingHandler.Instance?.ClipPath ?? "";
        if (_decoder is null && File.Exists(path))
        {
            _decoder = new VideoDecoder(Debug, path, program: program);
            _decoder.Start();
        }
        while (!isLoaded)
        {
            var first = _decoder?.TakeNewFrame();
            if (first != null)
            {
                _frame = Texture2D.FromPixels("house video", _decoder!.Width, _decoder.Height, first);
                _shown = first;
                if (board != null)
                {
                    board.texture = _frame;
                }
                if (Parent != null)
                {
                    Parent.transform.LocalScale = System.Numerics.Vector3.One;
                }
                isLoaded = true;
                Debug.Debug("House video playing on " + (Parent?.name ?? "its board") + ".");
                yield break;
            }
            if (Parent != null)
            {
                Parent.transform.LocalScale = System.Numerics.Vector3.Zero;
            }
            if (_decoder?.Problem is not null || _waited >= GiveUpSeconds)
            {
                // Never prepared: the board stays out of sight and nothing keeps polling.
                yield break;
            }
            _waited += 1f;
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    protected override void Update()
    {
        if (isLoaded && _frame != null && _decoder?.TakeNewFrame(_shown) is { } next)
        {
            _frame.SetPixels(next);
            _shown = next;
            // A playing clip is motion on purpose: it keeps the window drawing at the full rate.
            Host.Pacing.KeepSmooth(0.5f);
        }
    }

    public void showAd() => Parent?.SetActive(true);

    public void HideAd() => Parent?.SetActive(false);

    public void onClick()
    {
        var package = ServerDataHandler.Instance?.CommonData?.GifAd?.gamePackage ?? "";
        if (package.Length > 0)
        {
            PluginManager.Instance?.OpenLink("market://details?id=" + package);
        }
    }
}
