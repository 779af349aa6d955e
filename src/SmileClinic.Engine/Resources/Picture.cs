using System.Diagnostics.CodeAnalysis;
using SkiaSharp;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Resources;

/// <summary>
/// Decodes PNG (any kind: palette, grey, 16-bit, interlaced), JPEG, GIF, WebP and BMP bytes into an
/// <see cref="RgbaPicture"/>. Pictures come from outside (downloads), so a picture is taken only when
/// it decodes whole: a web page, a cut or damaged file, or an absurd size is refused with the reason.
/// </summary>
public static class Picture
{
    /// <summary>Wider or taller pictures are refused (a downloaded "picture" of absurd size is not one).</summary>
    public const int MaxSide = 4096;

    /// <summary>Larger pictures are refused (a hostile or broken file).</summary>
    public const long MaxPixels = (long)MaxSide * MaxSide;

    /// <summary>A picture file larger than this is not read at all.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>The decoded picture, or null with an error line when the bytes are not a whole picture.</summary>
    public static RgbaPicture? Decode(byte[]? bytes, Log? log)
    {
        if (TryDecode(bytes, out var picture, out var error))
        {
            return picture;
        }
        log?.Error("Cannot decode a picture: " + error);
        return null;
    }

    /// <summary>True with the picture when the bytes are a whole picture; otherwise false and why not.</summary>
    public static bool TryDecode(byte[]? bytes, [NotNullWhen(true)] out RgbaPicture? picture, [NotNullWhen(false)] out string? error)
    {
        picture = null;
        if (bytes is null || bytes.Length == 0)
        {
            error = "no bytes.";
            return false;
        }
        // The codecs read past a damaged PNG chunk quietly; a download must be whole.
        error = PngChunks.Check(bytes);
        if (error is not null)
        {
            return false;
        }
        try
        {
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            if (codec is null)
            {
                error = bytes.Length + " bytes in no known picture format.";
                return false;
            }
            var width = codec.Info.Width;
            var height = codec.Info.Height;
            if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
            {
                error = "a picture of " + width + " x " + height + " pixels is not taken.";
                return false;
            }
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            var outcome = codec.GetPixels(info, bitmap.GetPixels());
            if (outcome != SKCodecResult.Success)
            {
                // IncompleteInput is a cut file: the codec fills the rest, which is not the picture.
                error = "a picture of " + width + " x " + height + " pixels did not decode whole (" + outcome + ").";
                return false;
            }
            picture = new RgbaPicture(width, height, bitmap.Bytes);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Reads and decodes a picture file; null with an error line when it is missing or broken.</summary>
    public static RgbaPicture? DecodeFile(string path, Log? log)
    {
        if (TryDecodeFile(path, out var picture, out var error))
        {
            return picture;
        }
        log?.Error("Cannot use the picture " + path + ": " + error);
        return null;
    }

    /// <summary>True with the picture when the file is a whole picture; otherwise false and why not.</summary>
    public static bool TryDecodeFile(string path, [NotNullWhen(true)] out RgbaPicture? picture, [NotNullWhen(false)] out string? error)
    {
        picture = null;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                error = "there is no such file.";
                return false;
            }
            if (file.Length > MaxFileBytes)
            {
                error = file.Length + " bytes is too large for a picture.";
                return false;
            }
            return TryDecode(File.ReadAllBytes(path), out picture, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Null when the file is a whole picture; otherwise why not (the check of a picture download).</summary>
    public static string? CheckFile(string path) => TryDecodeFile(path, out _, out var error) ? null : "not a picture: " + error;
}
