/*
 * Checks the configuration server in two forms: hosted inside the test over https, and started as
 * a separate program from the command line. The first test makes its own certificate, hands it
 * over through Kestrel's settings and compares thumbprints on the client's side. The second runs
 * the built program with arguments it must refuse, then checks the exit code and the error text.
 */
using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.Extensions.Configuration;
using SmileClinic.ConfigServer;

namespace SmileClinic.Tests.Services;

/// <summary>The configuration server as a school runs it: where it is told, over https with Kestrel's certificate settings, no test faults.</summary>
public sealed class ConfigServerDeploymentTests
{
    [Fact]
    public async Task It_serves_its_folder_over_https_with_the_certificate_from_kestrels_settings()
    {
        var folder = TestHosts.NewDataDir();
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
        var pfx = Path.Combine(folder, "server.pfx");
        await File.WriteAllBytesAsync(pfx, certificate.Export(X509ContentType.Pfx, "school"));
        var settings = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Kestrel:Certificates:Default:Path"] = pfx,
            ["Kestrel:Certificates:Default:Password"] = "school",
        }).Build();

        // Port 0 lets the system pick a free port, and BaseAddress then carries the real one.
        await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions { Urls = ["https://127.0.0.1:0"], Settings = settings });

        Assert.StartsWith("https://127.0.0.1:", server.BaseAddress, StringComparison.Ordinal);
        string? seen = null;
        using var handler = new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, cert, _, _) =>
            {
                // A self-signed certificate fails the usual chain check, so the thumbprint decides
                // instead and only the certificate made above is accepted. Keeping it in seen
                // proves that the callback ran.
                seen = cert?.Thumbprint;
                return cert?.Thumbprint == certificate.Thumbprint;
            },
        };
        using var client = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(10) };
        using var response = await client.GetAsync(server.BaseAddress + "/common.json");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(certificate.Thumbprint, seen);
        // Plain http on the same port gets no document.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => client.GetStringAsync(server.BaseAddress.Replace("https://", "http://", StringComparison.Ordinal) + "/common.json"));
    }

    /// <summary>
    /// A refused switch ends with code 2 and a missing settings file with code 1. Both must stop
    /// the program before it starts serving, or it would not exit by itself.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "0", "--fault", "/base.json=hang" }, 2, "for tests only")]
    [InlineData(new[] { "--port", "0", "--settings", "/no/such/server.json" }, 1, "No settings file")]
    public void The_program_refuses_test_faults_without_the_test_switch_and_a_missing_settings_file(string[] args, int code, string says)
    {
        // The server's build output has to lie beside the tests' own, as it is started from there
        // through dotnet.
        var program = Path.Combine(AppContext.BaseDirectory, "SmileClinic.ConfigServer.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(program);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info)!;
        // Returns once the program has closed its error stream, so the text is complete before it
        // is checked.
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30_000));
        Assert.Equal(code, process.ExitCode);
        Assert.Contains(says, error, StringComparison.Ordinal);
    }
}
