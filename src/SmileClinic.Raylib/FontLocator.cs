using System.Diagnostics;

namespace SmileClinic.Raylib;

/// <summary>
/// Finds the game's font: the copy of Andika that ships in <c>content/fonts</c> (so Windows and a bare
/// Linux draw the same letters), else through fontconfig: the rounded, child-friendly families
/// first, DejaVu Sans (always there on Debian) after them. fc-match always answers with something,
/// so an answer only counts when its family is the one asked for.
/// </summary>
public static class FontLocator
{
    /// <summary>The families tried, best first.</summary>
    public static IReadOnlyList<string> PreferredFamilies { get; } = new[] { "Andika", "Quicksand", "Comfortaa", "DejaVu Sans" };

    /// <summary>The font that ships with the game, beside the program.</summary>
    public static string ShippedFile { get; } = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Andika-Bold.ttf");

    /// <summary>The shipped font when it is there, else the first family fontconfig has.</summary>
    public static (string Family, string File)? FindShippedOrInstalled(Func<string, string?> query, string? shippedFile = null)
    {
        shippedFile ??= ShippedFile;
        return File.Exists(shippedFile) ? ("Andika", shippedFile) : Find(query);
    }

    /// <summary>
    /// The first preferred family that fontconfig really has: its family name and file. The query
    /// gets a family pattern and answers "family|file" (or null when fontconfig can not be asked).
    /// </summary>
    public static (string Family, string File)? Find(Func<string, string?> query, Func<string, bool>? fileExists = null)
    {
        fileExists ??= File.Exists;
        foreach (var family in PreferredFamilies)
        {
            var answer = query(family + ":weight=bold");
            if (string.IsNullOrWhiteSpace(answer))
            {
                continue;
            }
            var bar = answer.IndexOf('|', StringComparison.Ordinal);
            if (bar <= 0)
            {
                continue;
            }
            // fontconfig lists every name of a family separated by commas ("DejaVu Sans,DejaVu Sans Condensed").
            var names = answer[..bar].Split(',', StringSplitOptions.TrimEntries);
            var file = answer[(bar + 1)..].Trim();
            if (names.Any(n => string.Equals(n, family, StringComparison.OrdinalIgnoreCase)) && file.Length > 0 && fileExists(file))
            {
                return (family, file);
            }
        }
        return null;
    }

    /// <summary>Asks fc-match for a pattern; null when fontconfig is missing or fails.</summary>
    public static string? QueryFontconfig(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{family}|%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
