using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Frontend;

/// <summary>
/// The loading splash: the maker's logo fades in, the store badge fades out, "Loading." counts
/// up to three dots and starts again, and the splash's own object keeps turning.
/// </summary>
public sealed class VeltoLoading : Component
{
    /// <summary>The text starts over once it would pass this length ("Loading..." is ten).</summary>
    public const int MaxTextLength = 10;

    public const string Word = "Loading.";

    public GameObject? veltologo;

    public GameObject? plystore;

    public TextMesh? loadingTxt;

    protected override void Awake()
    {
        if (loadingTxt != null)
        {
            loadingTxt.text = Languages.Localized.Text(Word);
        }
        Tween.FadeTo(plystore, TweenArgs.Of("alpha", 0f, "time", 0.1f));
        Tween.FadeFrom(veltologo, TweenArgs.Of("alpha", 0f, "time", 1f, "delay", 0.1f));
        InvokeRepeating(nameof(loadingprogress), 1f, 0.5f);
    }

    public void loadingprogress()
    {
        if (loadingTxt == null)
        {
            return;
        }
        loadingTxt.text += ".";
        var word = Languages.Localized.Text(Word);
        if (loadingTxt.text.Length > word.Length + (MaxTextLength - Word.Length))
        {
            loadingTxt.text = word;
        }
    }

    protected override void Update()
    {
        transform.Rotate(new Vector3(0, 0, -3f));
    }
}
