using System.Diagnostics;
using System.Globalization;

namespace SmileClinic.Bench.Render;

/// <summary>
/// The figures a child process of a benchmark prints for its parent, one line each:
/// "RESULT label name=value name=value …".
/// </summary>
internal sealed class ResultLine
{
    public const string Prefix = "RESULT ";

    private readonly Dictionary<string, double> _fields;

    private ResultLine(string label, Dictionary<string, double> fields)
    {
        Label = label;
        _fields = fields;
    }

    public string Label { get; }

    /// <summary>A field's value; NaN when the line has none of that name.</summary>
    public double this[string name] => _fields.TryGetValue(name, out var v) ? v : double.NaN;

    /// <summary>Every result line among a child's output, in order.</summary>
    public static List<ResultLine> All(IEnumerable<string> lines)
    {
        var results = new List<ResultLine>();
        foreach (var line in lines)
        {
            if (!line.StartsWith(Prefix, StringComparison.Ordinal))
            {
                continue;
            }
            var parts = line[Prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var fields = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (var part in parts.Skip(1))
            {
                var eq = part.IndexOf('=', StringComparison.Ordinal);
                if (eq > 0 && double.TryParse(part[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                {
                    fields[part[..eq]] = value;
                }
            }
            results.Add(new ResultLine(parts.Length > 0 ? parts[0] : "", fields));
        }
        return results;
    }

    /// <summary>Runs a child of this benchmark and returns its result lines; when there are none, what it printed goes to stderr.</summary>
    public static List<ResultLine> FromChild(params string[] args) => FromChild(BenchPaths.Self(args));

    /// <summary>Runs a child process and returns its result lines; when there are none, what it printed goes to stderr.</summary>
    public static List<ResultLine> FromChild(ProcessStartInfo child)
    {
        var args = child.ArgumentList;
        var lines = BenchPaths.RunForLines(child);
        var results = All(lines);
        if (results.Count == 0)
        {
            Console.Error.WriteLine($"'{string.Join(' ', args)}' reported no figures; it printed:");
            foreach (var line in lines.TakeLast(20))
            {
                Console.Error.WriteLine("  " + line);
            }
        }
        return results;
    }
}
