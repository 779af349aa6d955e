namespace SmileClinic.Engine.Drawing;

/// <summary>
/// Reads the width, height and viewBox of an SVG's root element from the start of the file, without
/// an XML parser: finding every picture's design size this way costs a few microseconds and keeps the
/// XML library out of the start-up. Anything unusual (the root element not among the first bytes, an
/// entity, a CDATA section before it) is left to the full parser.
/// </summary>
public static class SvgHeader
{
    /// <summary>How much of the file is looked at.</summary>
    public const int HeadBytes = 4096;

    /// <summary>
    /// The root element's attributes that give its size, or false when the head does not plainly hold
    /// the whole start tag of the root <c>svg</c> element.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<char> head, out string? width, out string? height, out string? viewBox)
    {
        width = height = viewBox = null;
        var i = 0;
        while (true)
        {
            var lt = head[i..].IndexOf('<');
            if (lt < 0)
            {
                return false;
            }
            i += lt;
            var rest = head[i..];
            if (rest.StartsWith("<?"))
            {
                // The XML declaration or a processing instruction.
                var end = rest.IndexOf("?>");
                if (end < 0)
                {
                    return false;
                }
                i += end + 2;
            }
            else if (rest.StartsWith("<!--"))
            {
                var end = rest.IndexOf("-->");
                if (end < 0)
                {
                    return false;
                }
                i += end + 3;
            }
            else if (rest.StartsWith("<svg") && rest.Length > 4 && (char.IsWhiteSpace(rest[4]) || rest[4] is '>' or '/'))
            {
                return Attributes(rest[4..], ref width, ref height, ref viewBox);
            }
            else
            {
                // A doctype (it may declare entities), CDATA or another root: the parser's business.
                return false;
            }
        }
    }

    private static bool Attributes(ReadOnlySpan<char> tag, ref string? width, ref string? height, ref string? viewBox)
    {
        var i = 0;
        while (true)
        {
            while (i < tag.Length && char.IsWhiteSpace(tag[i]))
            {
                i++;
            }
            if (i >= tag.Length)
            {
                return false;
            }
            if (tag[i] is '>' or '/')
            {
                return true;
            }
            var nameStart = i;
            while (i < tag.Length && tag[i] != '=' && !char.IsWhiteSpace(tag[i]) && tag[i] is not ('>' or '/'))
            {
                i++;
            }
            var name = tag[nameStart..i];
            while (i < tag.Length && char.IsWhiteSpace(tag[i]))
            {
                i++;
            }
            if (name.IsEmpty || i >= tag.Length || tag[i] != '=')
            {
                return false;
            }
            i++;
            while (i < tag.Length && char.IsWhiteSpace(tag[i]))
            {
                i++;
            }
            if (i >= tag.Length || tag[i] is not ('"' or '\''))
            {
                return false;
            }
            var quote = tag[i++];
            var close = tag[i..].IndexOf(quote);
            if (close < 0)
            {
                return false;
            }
            var value = tag.Slice(i, close);
            i += close + 1;
            if (value.Contains('&'))
            {
                // An entity or character reference: the parser decodes those.
                return false;
            }
            if (name.SequenceEqual("width"))
            {
                width = value.ToString();
            }
            else if (name.SequenceEqual("height"))
            {
                height = value.ToString();
            }
            else if (name.SequenceEqual("viewBox"))
            {
                viewBox = value.ToString();
            }
        }
    }
}
