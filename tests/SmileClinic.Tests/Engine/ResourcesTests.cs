/*
 * Covers content loaded by name and pictures decoded from bytes: text files under a content
 * folder, templates registered in code, and PNG data turned into pixels. Failures share one
 * contract, which the tests pin down: the result is null, an error line goes to the log and
 * nothing is thrown. The text tests read real files from a fresh folder, while the picture tests
 * need only a Log and no host.
 */
using SkiaSharp;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Resources;
using SmileClinic.Engine.Scenes;

namespace SmileClinic.Tests.Engine;

public sealed class ResourcesTests
{
    /// <summary>
    /// The two files differ in extension because LoadText takes names without one. Content and data
    /// get separate folders, so a mix-up of the two roots would show.
    /// </summary>
    private static HeadlessHost HostWithContent(out string content)
    {
        content = TestHosts.NewDataDir();
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Sub"));
        File.WriteAllText(Path.Combine(content, "Resources", "MultiLanguageData.txt"), "KEY\tEnglish\r\nhi\tHello\r\n");
        File.WriteAllText(Path.Combine(content, "Resources", "Sub", "Levels.csv"), "1,2,3");
        return new HeadlessHost(new HostOptions { DataDirectory = TestHosts.NewDataDir(), ContentDirectory = content, LogToConsole = false, LogToFile = false });
    }

    [Fact]
    public void Text_resources_are_read_whole_by_name_and_a_missing_one_is_null_with_an_error()
    {
        var host = HostWithContent(out var content);

        Assert.Equal("KEY\tEnglish\r\nhi\tHello\r\n", host.Resources.LoadText("MultiLanguageData"));
        Assert.Equal("1,2,3", host.Resources.LoadText("Sub/Levels"));
        Assert.Null(host.Resources.LoadText("Nothing"));
        // Followed literally, this path leads back to a file that exists, so null shows that the
        // name is refused and not that the file is missing.
        Assert.Null(host.Resources.LoadText("../Resources/MultiLanguageData"));
        Assert.True(host.Log.Contains("Text resource 'Nothing' not found", LogLevel.Error));
        Assert.Equal(content, host.Resources.ContentDirectory);
        Assert.Equal(content, host.App.PackagePath);
    }

    [Fact]
    public void Templates_are_found_by_name_and_build_fresh_objects()
    {
        var host = TestHosts.New();
        host.Resources.RegisterTemplate(new Template("Star", h => new GameObject(h, "Star")));

        var template = host.Resources.LoadTemplate("Star")!;
        var a = host.Instantiate(template);
        var b = host.Instantiate(template);

        Assert.NotSame(a, b);
        // An object built from a template keeps the name its builder gave it; no suffix is added.
        Assert.Equal("Star", b.name);
        Assert.Null(host.Resources.LoadTemplate("Moon"));
        Assert.True(host.Log.Contains("Template 'Moon' is not registered.", LogLevel.Error));
    }

    [Fact]
    public void A_png_decodes_to_unpremultiplied_rgba_rows_from_the_top()
    {
        // Unpremultiplied matters for the half-transparent pixel below: premultiplied by alpha
        // 128, its green of 200 would be stored as about 100.
        using var bitmap = new SKBitmap(new SKImageInfo(3, 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(new SKColor(0, 0, 255, 255));
        bitmap.SetPixel(0, 0, new SKColor(255, 0, 0, 255));
        bitmap.SetPixel(2, 1, new SKColor(0, 200, 0, 128));
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var log = new Log { EchoToConsole = false };

        var picture = Picture.Decode(png.ToArray(), log)!;

        Assert.Equal((3, 2), (picture.Width, picture.Height));
        Assert.Equal(3 * 2 * 4, picture.Pixels.Length);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, picture.Pixels[..4]);
        // Four bytes a pixel, row by row: pixel (2, 1) starts at (1 * 3 + 2) * 4 = 20, so it fills
        // the last four of the 24 bytes.
        Assert.Equal(new byte[] { 0, 200, 0, 128 }, picture.Pixels[^4..]);
        Assert.Equal(new Color(0, 0, 1, 1), picture.GetPixel(1, 0));
        Assert.Equal((3, 2), (picture.ToTexture("ad").width, picture.ToTexture("ad").height));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each array is too short to hold a whole picture, and the last one is empty.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 })]
    [InlineData(new byte[] { })]
    public void Bytes_that_are_not_a_whole_picture_give_null_and_an_error_line(byte[] bytes)
    {
        var log = new Log { EchoToConsole = false };

        Assert.Null(Picture.Decode(bytes, log));
        Assert.True(log.Contains("Cannot decode a picture", LogLevel.Error));
    }
}
