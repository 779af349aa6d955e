/*
 * Checks SvgHeader.TryRead, which picks width, height and viewBox out of the start of an SVG file
 * without a full XML parse. The first test feeds it small heads, including ones it must decline by
 * returning false, such as entities, prefixed names, unquoted values and unclosed tags. The second
 * runs it over the pictures in the content folder and compares it with XmlReader.
 */
using System.Xml;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Tests.Engine;

public sealed class SvgHeaderTests
{
    // The head of a file; the width, height and viewBox read, or "-" when the full parser must look.
    public static TheoryData<string, string> Heads => new()
    {
        { "<svg xmlns='http://www.w3.org/2000/svg' width='120' height='100' viewBox='0 0 120 100'/>", "120|100|0 0 120 100" },
        { "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<!-- a <svg> comment -->\n<svg\n  width=\"64px\"\n  height = \"32\">", "64px|32|" },
        { "<svg viewBox=\"0 0 10 20\"><rect/></svg>", "||0 0 10 20" },
        { "<svg>", "||" },
        { "<!DOCTYPE svg [<!ENTITY w \"120\">]><svg width=\"&w;\">", "-" },
        { "<svg width=\"&#49;20\" height=\"5\">", "-" },
        { "<svg:svg xmlns:svg=\"http://www.w3.org/2000/svg\" width=\"5\">", "-" },
        { "<svgx width=\"5\">", "-" },
        { "<svg width=5 height=6>", "-" },
        { "<svg width=\"120\" height=\"10", "-" },
        { "<svg", "-" },
        { "<!-- never closed", "-" },
        { "", "-" },
    };

    [Theory]
    [MemberData(nameof(Heads))]
    public void The_root_start_tag_is_read_or_left_to_the_parser(string head, string expected)
    {
        var read = SvgHeader.TryRead(head, out var width, out var height, out var viewBox);
        // An attribute that is absent leaves its place empty, so a bare <svg> gives "||", while
        // "-" stands for a false return. Units stay in the text, as in "64px".
        Assert.Equal(expected, read ? $"{width}|{height}|{viewBox}" : "-");
    }

    [Fact]
    public void Every_shipped_picture_reads_as_the_xml_parser_reads_it()
    {
        var art = Path.Combine(AppContext.BaseDirectory, "content", "art");
        var files = Directory.GetFiles(art, "*.svg", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            // Only the first SvgHeader.HeadBytes characters are passed, so a picture whose root
            // start tag runs past that limit fails here, with its path as the message.
            Assert.True(SvgHeader.TryRead(text.AsSpan(0, Math.Min(text.Length, SvgHeader.HeadBytes)), out var width, out var height, out var viewBox), file);
            using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            reader.MoveToContent();
            Assert.Equal((reader.GetAttribute("width"), reader.GetAttribute("height"), reader.GetAttribute("viewBox")), (width, height, viewBox));
        }
    }
}
