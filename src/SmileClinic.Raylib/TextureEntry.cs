using EngineTexture = SmileClinic.Engine.Drawing.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace SmileClinic.Raylib;

/// <summary>What the texture cache keeps for one engine texture (stored in its backend handle).</summary>
internal sealed class TextureEntry
{
    public TextureEntry(EngineTexture source)
    {
        Source = source;
    }

    public EngineTexture Source { get; }

    /// <summary>Art rendered at the sizes it has been shown at.</summary>
    public List<Variant> Variants { get; } = new();

    public string? ContentHash;

    public bool Broken;

    /// <summary>Sizes being got ready in the background.</summary>
    public HashSet<int> Pending { get; } = new();

    public GpuTexture Picture;

    public bool PictureUploaded;

    public int PictureVersion;

    internal sealed class Variant
    {
        public Variant(int index, GpuTexture texture)
        {
            Index = index;
            Texture = texture;
        }

        public int Index { get; }

        /// <summary>The texture; its mip levels are made only once it is drawn small for a while.</summary>
        public GpuTexture Texture { get; set; }

        public long LastUsed;

        /// <summary>The first frame of the present run of frames it was drawn well below its size (-1: none).</summary>
        public long SmallSince = -1;

        public long LastSmall = -1;
    }
}
