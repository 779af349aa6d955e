/*
 * Loads the example services.json into a headless host and checks the settings that come out, then
 * reads the example collector configuration as plain text and checks it against them. The port
 * ties the two together: the one in OtlpEndpoint must be the one the collector's http receiver
 * listens on. Both examples are found from the path of this source file, so the source tree must
 * be present where the tests run.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using SmileClinic.Engine;
using SmileClinic.Services;

namespace SmileClinic.Tests.Services;

/// <summary>The example files of docs/DEPLOYING.md: the game takes the settings as they are, and they point at the collector's receiver.</summary>
public sealed class DeploymentFilesTests
{
    [Fact]
    public void The_example_machine_settings_are_taken_whole_and_name_the_collectors_receiver()
    {
        var deploying = Path.Combine(RepositoryRoot(), "docs", "deploying");
        var data = TestHosts.NewDataDir();
        File.Copy(Path.Combine(deploying, "services.json"), Path.Combine(data, ServiceSettings.FileName));
        var host = new HeadlessHost(new HostOptions { DataDirectory = data, LogToConsole = false, LogToFile = false });

        var settings = ServiceSettings.Load(host, null, _ => null);

        Assert.StartsWith("https://", settings.Server, StringComparison.Ordinal);
        Assert.StartsWith("https://", settings.OtlpEndpoint, StringComparison.Ordinal);
        Assert.True(settings.CloudSaving);
        Assert.Equal("GameName-" + ServiceSettings.CloudName("{machine}-{user}", Environment.MachineName, Environment.UserName), settings.CloudSaveName);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= SmileClinic.Engine.Diagnostics.LogLevel.Warning);

        // The collector listens for OTLP over http on the port the settings send to, over TLS.
        var collector = File.ReadAllText(Path.Combine(deploying, "otel-collector.yaml"));
        var endpoint = Regex.Match(collector, @"http:\s*\n\s*endpoint:\s*[\d.]+:(\d+)");
        Assert.True(endpoint.Success, "no OTLP http receiver in the collector's configuration");
        Assert.Equal(new Uri(settings.OtlpEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture), endpoint.Groups[1].Value);
        Assert.Contains("cert_file:", collector, StringComparison.Ordinal);
        Assert.Matches(@"logs:\s*\n\s*receivers: \[otlp\]", collector);
    }

    /// <summary>
    /// The compiler fills in the path of the calling file, and three steps up from
    /// tests/SmileClinic.Tests/Services is the root; moving this file to another depth breaks it.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
