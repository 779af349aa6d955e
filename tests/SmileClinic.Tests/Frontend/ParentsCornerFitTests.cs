/*
 * Opens the parents' corner in a headless game and checks its layout and its folder rows.
 * OpenCorner starts the game in a language, passes the grown-up gate and returns the card's panel
 * once it has settled. The frame test compares the world box of each visible element with the
 * inner panel worked out from the frame art, while the text test lays out each string again with
 * the real font through Overflow. The remaining tests put files of known size in the data folder
 * before the start and read the rows back.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Raylib;
using Text = SmileClinic.Engine.Interface.Text;

namespace SmileClinic.Tests.Frontend;

/// <summary>
/// The parents' corner as a parent sees it, in each of the eight languages: everything sits inside
/// the frame's inner panel, every text fits its box with the game's own font, and the folder's
/// rows read as a parent reads sizes and names.
/// </summary>
public sealed class ParentsCornerFitTests
{
    // The game's font, measured as the window measures it (the letters only; nothing is uploaded).
    private static readonly Lazy<FontSet> Font = new(() => FontSet.Load(new Log { EchoToConsole = false }, putOffUpload: true));

    // ui/popup-frame: its inner panel runs from (50, 54) to (750, 510) of 800 x 560, with corners of radius 33.
    private static readonly Vector2 ArtSize = new(800, 560);
    /// <summary>
    /// In art pixels with y counted downwards from the top edge, whereas world y grows upwards;
    /// Inner does the turning over.
    /// </summary>
    private static readonly Vector2 InnerTopLeft = new(50, 54);
    private static readonly Vector2 InnerBottomRight = new(750, 510);
    private const float InnerRadius = 33f;

    public static TheoryData<string> EightLanguages => new(Languages.LanguageCoverageTests.Languages);

    /// <summary>
    /// The order matters: the game must be running before the corner can be asked for, and the gate
    /// must be passed before the page is there to find. Files a test wants listed go into dataDir
    /// before this call. A failed start or a refused request fails the test here, not later in a
    /// layout check.
    /// </summary>
    private static (HeadlessHost Host, Transform Panel) OpenCorner(string language, string? dataDir = null)
    {
        var host = TestHosts.New(dataDir);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "LevelSelection", Language = language }, out _));
        host.RunSeconds(1f);
        Assert.True(ParentsCorner.AskToOpen(host));
        GrownUpGate.Pass(host);
        // The card has grown in.
        host.RunSeconds(1f);
        var corner = host.Get(ParentsCorner.PageName);
        return (host, corner.transform.Find("Panel")!);
    }

    [Theory]
    [MemberData(nameof(EightLanguages))]
    public void Everything_in_the_corner_stays_inside_its_frame(string language)
    {
        var dir = TestHosts.NewDataDir();
        // More entries than rows, so the last row sums up the rest.
        for (var i = 0; i < 4; i++)
        {
            File.WriteAllBytes(System.IO.Path.Combine(dir, "extra-" + i + ".bin"), new byte[10 + i]);
        }
        var (_, panel) = OpenCorner(language, dir);
        var (innerMin, innerMax, radius) = Inner(panel.Find("Frame")!.gameObject);

        // Collects every offender before asserting, so one run names all the elements to move in
        // that language.
        var outside = new List<string>();
        foreach (var element in Inside(panel))
        {
            var (min, max) = Bounds(element.gameObject);
            if (min.X < innerMin.X || min.Y < innerMin.Y || max.X > innerMax.X || max.Y > innerMax.Y
                || !InsideCorners(min, max, innerMin, innerMax, radius))
            {
                outside.Add($"{PathOf(element, panel)} ({min.X:0},{min.Y:0})..({max.X:0},{max.Y:0})");
            }
        }

        Assert.True(outside.Count == 0, $"outside the frame's panel ({innerMin.X:0},{innerMin.Y:0})..({innerMax.X:0},{innerMax.Y:0}): " + string.Join("; ", outside));
    }

    [Theory]
    [MemberData(nameof(EightLanguages))]
    public void Every_text_of_the_corner_fits_its_box_with_the_games_font(string language)
    {
        var dir = TestHosts.NewDataDir();
        for (var i = 0; i < 4; i++)
        {
            File.WriteAllBytes(System.IO.Path.Combine(dir, "extra-" + i + ".bin"), new byte[10 + i]);
        }
        var (_, panel) = OpenCorner(language, dir);
        var font = Font.Value;
        // Widths from the built-in fallback would say nothing about what the player sees, so a
        // missing font fails the test outright.
        Assert.True(font.Family != "built-in", "the game's font was not found (the set-up installs it)");

        // Blank texts are dropped because they cannot overflow. Unlike in the frame test, no
        // element is left out by name, so the ribbon's text is measured as well.
        var texts = panel.gameObject.GetComponentsInChildren<Text>().Where(t => t.text.Trim().Length > 0).ToArray();
        var cut = texts.Select(t => (Text: t, Problem: Overflow(font, t))).Where(p => p.Problem is not null)
            .Select(p => $"{PathOf(p.Text.transform, panel)} \"{p.Text.text}\": {p.Problem}").ToArray();

        // Guards against an empty pass: if the panel were found without its texts, the list of
        // misfits would be empty too.
        Assert.True(texts.Length > 20, $"only {texts.Length} texts found in the corner");
        Assert.True(cut.Length == 0, "texts that do not fit: " + string.Join("; ", cut));
    }

    [Fact]
    public void The_folders_rows_give_sizes_in_words_a_parent_reads_and_name_every_entry()
    {
        var dir = TestHosts.NewDataDir();
        File.WriteAllBytes(System.IO.Path.Combine(dir, "notes.bin"), new byte[113]);
        for (var i = 0; i < 4; i++)
        {
            File.WriteAllBytes(System.IO.Path.Combine(dir, "tiny-" + i + ".bin"), new byte[1]);
        }
        var (host, _) = OpenCorner("English", dir);
        var corner = host.Get(ParentsCorner.PageName).GetComponent<ParentsCorner>()!;

        var lines = corner.rows.Where(r => r.root!.activeSelf).Select(r => r.nameAndSize!.text).ToArray();

        Assert.Contains("notes.bin  ·  113 bytes", lines);
        // Neither a shortened name nor the bare unit "B" may appear.
        Assert.DoesNotContain(lines, l => l.Contains('…', StringComparison.Ordinal) || l.EndsWith(" B", StringComparison.Ordinal));
        // The last row names every entry it sums up.
        var summed = corner.Listed.Skip(corner.rows.Length - 1).Select(e => e.IsFolder ? e.Name + "/" : e.Name).ToArray();
        // Each row but the last shows one entry, so the last covers everything from index
        // rows.Length - 1 on. With 5 rows and 7 entries, for example, it would name entries 4, 5
        // and 6. Folders are expected with a slash after the name.
        Assert.True(summed.Length > 1, "the folder has no more entries than rows");
        Assert.All(summed, name => Assert.Contains(name, lines[^1], StringComparison.Ordinal));
    }

    /// <summary>
    /// The file has 2458 bytes, and 2458 / 1024 is just over 2.4. Dividing by 1000 would round to
    /// 2.5, so the rows also pin down the size of a KB. French changes the unit as well as the
    /// decimal mark.
    /// </summary>
    [Theory]
    [InlineData("English", "2.4 KB")]
    [InlineData("German", "2,4 KB")]
    [InlineData("French", "2,4 Ko")]
    public void A_size_reads_with_the_languages_decimal_mark(string language, string size)
    {
        var dir = TestHosts.NewDataDir();
        File.WriteAllBytes(System.IO.Path.Combine(dir, "notes.bin"), new byte[2458]);
        var (host, _) = OpenCorner(language, dir);
        var corner = host.Get(ParentsCorner.PageName).GetComponent<ParentsCorner>()!;

        Assert.Contains("notes.bin  ·  " + size, corner.rows.Where(r => r.root!.activeSelf).Select(r => r.nameAndSize!.text));
    }

    // Everything the corner shows on its card: not the frame itself, nor the ribbon and the close button, which sit on its edge.
    private static IEnumerable<Transform> Inside(Transform panel)
    {
        foreach (var child in panel.Children)
        {
            // A skipped child takes its whole branch with it, and the match is by object name:
            // renaming one of these four brings it back into the check. The "ConfirmStartAgain"
            // branch is left out too.
            if (!child.gameObject.activeInHierarchy || child.gameObject.name is "Frame" or "Ribbon" or "Close" or "ConfirmStartAgain")
            {
                continue;
            }
            yield return child;
            foreach (var inner in Descendants(child))
            {
                yield return inner;
            }
        }
    }

    /// <summary>
    /// Walks depth first, each parent before its children. A switched-off child ends its branch, so
    /// hidden rows are not measured.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var child in t.Children)
        {
            if (!child.gameObject.activeInHierarchy)
            {
                continue;
            }
            yield return child;
            foreach (var inner in Descendants(child))
            {
                yield return inner;
            }
        }
    }

    private static (Vector2 Min, Vector2 Max, float Radius) Inner(GameObject frame)
    {
        var (min, max) = Bounds(frame);
        var scale = (max - min) / ArtSize;
        // Turns the art's y over by measuring down from the frame's top edge. For a frame of 800 x
        // 560 with its lower left corner at (0, 0), the scale is 1 and the panel runs from (50,
        // 560 - 510 = 50) to (750, 560 - 54 = 506).
        var innerMin = new Vector2(min.X + (InnerTopLeft.X * scale.X), max.Y - (InnerBottomRight.Y * scale.Y));
        var innerMax = new Vector2(min.X + (InnerBottomRight.X * scale.X), max.Y - (InnerTopLeft.Y * scale.Y));
        return (innerMin, innerMax, InnerRadius * MathF.Min(scale.X, scale.Y));
    }

    // A box in a corner of the panel must stay inside the corner's rounding too.
    private static bool InsideCorners(Vector2 min, Vector2 max, Vector2 innerMin, Vector2 innerMax, float r)
    {
        foreach (var p in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
        {
            // Clamping finds the nearest point of the panel shrunk by r on all sides. Away from
            // the corners that point is at most r off; near one it is the centre of the rounding.
            // With r = 33 and the panel's corner at (0, 0), the point (5, 5) gets the centre (33,
            // 33), lies about 39.6 away and fails. The panel must be at least 2r wide and high, or
            // Math.Clamp throws.
            var centre = new Vector2(Math.Clamp(p.X, innerMin.X + r, innerMax.X - r), Math.Clamp(p.Y, innerMin.Y + r, innerMax.Y - r));
            if (Vector2.Distance(p, centre) > r + 0.5f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Why a text does not fit its box as the window lays it out (shrunk as far as it may), or null.</summary>
    internal static string? Overflow(FontSet font, Text text)
    {
        var box = text.gameObject.rectTransform!.Size;
        // A line spacing of zero or less counts as 1, so the lines cannot collapse onto each other
        // and seem to fit.
        var layout = new TextLayout { Spacing = text.lineSpacing > 0f ? text.lineSpacing : 1f };
        if (text.resizeTextForBestFit)
        {
            // Only best-fit texts pass the box height, which lets the layout shrink them. The
            // lower limit is capped at the font size, so a minimum set above it cannot ask for
            // growth.
            layout.Update(text.text, text.fontSize, box.X, font.Advance, FontSet.AtlasSize, Math.Min(text.resizeTextMinSize, text.fontSize), box.Y);
        }
        else
        {
            layout.Update(text.text, text.fontSize, box.X, font.Advance, FontSet.AtlasSize);
        }
        var lines = layout.Lines.Select(l => string.Concat(layout.Codepoints.Slice(l.Start, l.Count).ToArray().Select(char.ConvertFromUtf32))).ToArray();
        var words = text.text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Wrapping at a space leaves the sequence of words unchanged, but a split word shows up as
        // two pieces: "Settings" laid out as "Sett" and "ings" no longer matches. This is checked
        // before the size, because a broken word can still lie within the box.
        var laidWords = lines.SelectMany(l => l.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)).ToArray();
        if (!words.SequenceEqual(laidWords))
        {
            return $"a word is broken across lines at size {layout.Size:0}";
        }
        // Half a unit of slack keeps rounding in the measured widths from counting as an overflow.
        if (layout.Height > box.Y + 0.5f || layout.Width > box.X + 0.5f)
        {
            return $"{layout.Width:0} x {layout.Height:0} at size {layout.Size:0} in a box of {box.X:0} x {box.Y:0}";
        }
        return null;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(GameObject element)
    {
        // Takes the extremes over all four corners, so the result is an upright box whatever order
        // the corners come in, even for a turned element.
        Span<Vector3> corners = stackalloc Vector3[4];
        element.rectTransform!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return (min, max);
    }

    private static string PathOf(Transform t, Transform top)
    {
        var names = new List<string>();
        // Climbs from the element to just below top, so the names come out innermost first and are
        // reversed. The name of top is left out, and the climb ends at the root if top is not an
        // ancestor.
        for (var at = t; at is not null && at != top; at = at.Parent)
        {
            names.Add(at.gameObject.name);
        }
        names.Reverse();
        return string.Join("/", names);
    }
}
