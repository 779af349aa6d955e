using System.Globalization;

namespace SmileClinic.Services;

/// <summary>
/// The update check's reading of the published version: only a well-formed version ("1.5", "1.5.0",
/// "2.0.0.1") that is newer than the running one asks the player to update. A missing, empty, odd or
/// older value (a document not brought up to date) must not hold a child at a dialog.
/// </summary>
public static class PublishedVersion
{
    private const int MaxParts = 4;

    /// <summary>True when <paramref name="published"/> names a newer version than <paramref name="running"/>; else why not, in <paramref name="reason"/>.</summary>
    public static bool IsNewer(string? published, string running, out string reason)
    {
        if (string.IsNullOrWhiteSpace(published))
        {
            reason = "no published version";
            return false;
        }
        if (Parse(published) is not { } theirs)
        {
            reason = "the published version '" + Shorten(published) + "' is not a version";
            return false;
        }
        if (Parse(running) is not { } ours)
        {
            reason = "this version '" + Shorten(running) + "' is not a version";
            return false;
        }
        var order = Compare(theirs, ours);
        reason = order switch
        {
            > 0 => "the published version " + published + " is newer than " + running,
            0 => "the published version " + published + " is this one",
            _ => "the published version " + published + " is older than " + running,
        };
        return order > 0;
    }

    /// <summary>The numbers of a dotted version (one to four parts, digits only), else null.</summary>
    public static int[]? Parse(string text)
    {
        var parts = text.Split('.');
        if (parts.Length > MaxParts)
        {
            return null;
        }
        var numbers = new int[MaxParts];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length is 0 or > 9 || !int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }
        return numbers;
    }

    // Missing parts count as 0, so "1.5" and "1.5.0" are the same version.
    private static int Compare(int[] a, int[] b)
    {
        for (var i = 0; i < MaxParts; i++)
        {
            if (a[i] != b[i])
            {
                return a[i].CompareTo(b[i]);
            }
        }
        return 0;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
