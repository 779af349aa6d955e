using SmileClinic.Engine.Interface;

namespace SmileClinic.Engine.Drawing;

/// <summary>Text placed in the world (a caption over the mouth, a number on a tooth).</summary>
public sealed class TextMesh : Renderer
{
    public string text = "";

    /// <summary>Height of a line in world units.</summary>
    public float characterSize = 0.5f;

    public TextAnchor anchor = TextAnchor.MiddleCenter;

    public bool bold;
}
