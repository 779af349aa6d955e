namespace SmileClinic.Engine.Interface;

/// <summary>Text in an interface rectangle, wrapped to its width.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        raycastTarget = false;
    }

    public string text = "";

    /// <summary>Line height in interface units.</summary>
    public int fontSize = 36;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Shrink the text (down to <see cref="resizeTextMinSize"/>) until it fits its rectangle.</summary>
    public bool resizeTextForBestFit;

    public int resizeTextMinSize = 14;

    public float lineSpacing = 1f;

    /// <summary>A darker copy drawn under the text, offset down, for readability on bright art.</summary>
    public bool shadow;

    /// <summary>An outline around the glyphs in this colour (null for none).</summary>
    public Maths.Color? outline;
}
