/*
 * Checks which published version numbers make the start-up stop and ask for an update. One theory
 * writes a value into the served base document, starts a whole game and waits for the dialog or
 * the menu; the other compares pairs of version texts directly. Rows that must equal or exceed the
 * running version are built from it, so they hold when it changes.
 */
using System.Text.Json.Nodes;
using SmileClinic.ConfigServer;
using SmileClinic.Engine;
using SmileClinic.Platform;
using SmileClinic.Services;
using SmileClinic.Session;

namespace SmileClinic.Tests.Services;

/// <summary>The start-up's update check against the local server: only a newer published version stops it.</summary>
[Collection(GameTestCollection.Name)]
public sealed class UpdateCheckTests
{

    private static string Running => BuildVersion.Current;

    /// <summary>
    /// Raises one part and clears those after it: from 1.4.2, part 0 gives 2.0.0 and part 1 gives
    /// 1.14.0. The running version must itself parse.
    /// </summary>
    private static string Bumped(int part, string suffix = "")
    {
        var numbers = PublishedVersion.Parse(Running)!;
        numbers[part] += part == 1 ? 10 : 1;
        for (var i = part + 1; i < numbers.Length; i++)
        {
            numbers[i] = 0;
        }
        // At most three numbers are written, even if the running version has more.
        return string.Join('.', numbers.Take(3)) + suffix;
    }

    // null: the "version" record carries no armv7 at all.
    public static TheoryData<string?, bool> Published => new()
    {
        { null, false },
        { "", false },
        { "   ", false },
        { "0.9.0", false },
        { "0.0.1", false },
        { Running, false },
        { Running + ".0", false },
        { "soon", false },
        { Bumped(0, "-beta"), false },
        { "1..2", false },
        { Bumped(0), true },
        // Ten minors on: as text it sorts before this one, as a version it is newer.
        { Bumped(1), true },
    };

    [Theory]
    [MemberData(nameof(Published))]
    public async Task Only_a_newer_well_formed_published_version_asks_to_update(string? published, bool asks)
    {
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions
        {
            DataDirectory = StartupSequenceTests.SampleWith(d =>
            {
                var version = d["version"]!.AsObject();
                if (published is null)
                {
                    version.Remove("armv7");
                }
                else
                {
                    version["armv7"] = published;
                }
            }),
        });
        var host = LiveGame.Host(null, """{ "requestTimeoutSeconds": 1, "continueTimeoutSeconds": 2 }""");
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Server = server.BaseAddress }, out _));
        var layer = NativeFunctionalities.Instance!;

        // Waiting for either outcome lets a wrong one end the wait at once, and the checks below
        // tell which it was.
        Assert.True(await LiveGame.RunUntil(host, () => layer.DialogOpen || host.Scenes.ActiveSceneName == "menu", 15, closeNetworkAds: true));

        // Without this, a start that fell back to offline could pass the rows that expect no
        // dialog.
        Assert.True(PluginManager.Instance!.isInternetAvailable);
        Assert.Equal(asks, layer.DialogOpen);
        Assert.Equal(asks ? "Startup" : "menu", host.Scenes.ActiveSceneName);
        // Either way the check says in one line what it found.
        Assert.Single(host.Log.Lines, l => l.Text.StartsWith("Update check: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Missing parts count as zero, so 1.4 equals 1.4.0, and 1.10.0 is newer than 1.4.0 because 10
    /// is above 4. Five parts, a sign, a leading space or an unreadable running version give false.
    /// </summary>
    [Theory]
    [InlineData("1.10.0", "1.4.0", true)]
    [InlineData("1.4.1", "1.4.0", true)]
    [InlineData("2", "1.9.9", true)]
    [InlineData("1.4", "1.4.0", false)]
    [InlineData("1.4.0.0", "1.4.0", false)]
    [InlineData("1.3.99", "1.4.0", false)]
    [InlineData("01.5.0", "1.4.0", true)]
    [InlineData("1.5.0.0.0", "1.4.0", false)]
    [InlineData("+1.5.0", "1.4.0", false)]
    [InlineData(" 1.5.0", "1.4.0", false)]
    [InlineData("1.5.0", "dev", false)]
    public void Versions_compare_by_their_numbers(string published, string running, bool newer) =>
        Assert.Equal(newer, PublishedVersion.IsNewer(published, running, out _));
}
