using System.Diagnostics;
using System.Globalization;
using SmileClinic.Engine;

namespace SmileClinic.Launcher;

/// <summary>
/// "Start again" from the parents' corner: once the game has quit, its data folder is emptied and
/// the program starts itself anew, as on its very first launch (same data folder, server and window
/// size; none of the one-off options such as a level or a screenshot).
/// </summary>
public static class FreshStart
{
    /// <summary>When the game asked to start again: clears its folder, lets go of it and launches a new copy. False when nothing was asked.</summary>
    public static bool FollowUp(EngineHost host, GameOptions options)
    {
        if (!host.RestartRequested)
        {
            return false;
        }
        host.ClearDataFolder();
        host.ReleaseDataFolder();
        try
        {
            var start = new ProcessStartInfo(Environment.ProcessPath ?? "SmileClinic") { UseShellExecute = false };
            // Run through the "dotnet" host, the program is its first argument.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "") == "dotnet")
            {
                start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
            }
            foreach (var arg in ArgumentsFor(options))
            {
                start.ArgumentList.Add(arg);
            }
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Console.Error.WriteLine($"The game was reset but could not start again by itself ({e.Message}); start it once more.");
        }
        return true;
    }

    /// <summary>The options the new copy keeps: where it lives and how it is shown, nothing that skips the first launch.</summary>
    public static IReadOnlyList<string> ArgumentsFor(GameOptions options)
    {
        var args = new List<string>();
        if (options.DataDirectory is { Length: > 0 } dir)
        {
            args.AddRange(["--data-dir", Path.GetFullPath(dir)]);
        }
        if (options.Server is { Length: > 0 } server)
        {
            args.AddRange(["--server", server]);
        }
        if (options.Profile is { } profile)
        {
            args.AddRange(["--profile", profile.ToString(CultureInfo.InvariantCulture)]);
        }
        args.AddRange(["--window-size", string.Create(CultureInfo.InvariantCulture, $"{options.WindowWidth}x{options.WindowHeight}")]);
        if (options.Headless)
        {
            args.Add("--headless");
        }
        if (options.DebugLog)
        {
            args.Add("--debug-log");
        }
        return args;
    }
}
