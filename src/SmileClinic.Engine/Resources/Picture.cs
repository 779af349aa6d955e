using SkiaSharp;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Resources;

/// <summary>Decodes PNG, JPEG, GIF, WebP and BMP bytes into an <see cref="RgbaPicture"/>.</summary>
public static class Picture
{
    /// <summary>Pictures larger than this many pixels are refused (a hostile or broken file).</summary>
    public const long MaxPixels = 8192L * 8192L;

    /// <summary>The decoded picture, or null with an error line when the bytes are not a whole picture.</summary>
    public static RgbaPicture? Decode(byte[]? bytes, Log? log)
    {
        if (bytes is null || bytes.Length == 0)
        {
            log?.Error("Cannot decode a picture: no bytes.");
            return null;
        }
        try
        {
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            if (codec is null)
            {
                log?.Error("Cannot decode a picture: " + bytes.Length + " bytes in no known picture format.");
                return null;
            }
            var width = codec.Info.Width;
            var height = codec.Info.Height;
            if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
            {
                log?.Error("Cannot decode a picture of " + width + " x " + height + " pixels.");
                return null;
            }
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            var outcome = codec.GetPixels(info, bitmap.GetPixels());
            if (outcome != SKCodecResult.Success)
            {
                log?.Error("Cannot decode a picture of " + width + " x " + height + " pixels: " + outcome + ".");
                return null;
            }
            return new RgbaPicture(width, height, bitmap.Bytes);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            log?.Error("Cannot decode a picture: " + e.Message);
            return null;
        }
    }

    /// <summary>Reads and decodes a picture file; null with an error line when it is missing or broken.</summary>
    public static RgbaPicture? DecodeFile(string path, Log? log)
    {
        try
        {
            return Decode(File.ReadAllBytes(path), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error("Cannot read the picture " + path + ": " + e.Message);
            return null;
        }
    }
}
