using Microsoft.Extensions.Configuration;

namespace SmileClinic.ConfigServer;

/// <summary>Where the server listens, what it hands out, and which paths start out faulty.</summary>
public sealed record ConfigServerOptions
{
    /// <summary>The folder next to the program that holds the sample documents and ad files.</summary>
    public static string SampleDirectory => Path.Combine(AppContext.BaseDirectory, "sample");

    /// <summary>The port on 127.0.0.1; 0 takes any free one.</summary>
    public int Port { get; init; }

    /// <summary>The folder with <c>common.json</c>, <c>base.json</c> and the <c>files</c> folder.</summary>
    public string DataDirectory { get; init; } = SampleDirectory;

    /// <summary>Faults by exact request path (e.g. "/base.json"), in place from the first request.</summary>
    public IReadOnlyDictionary<string, Fault>? Faults { get; init; }

    /// <summary>
    /// Where to listen instead of 127.0.0.1:<see cref="Port"/> (e.g. "https://0.0.0.0:8443" for a
    /// school's machines); https takes its certificate from <see cref="Settings"/> as Kestrel
    /// always does ("Kestrel:Certificates:Default:Path" and its "Password", or "Kestrel:Endpoints").
    /// </summary>
    public IReadOnlyList<string>? Urls { get; init; }

    /// <summary>Kestrel's standard settings (its "Kestrel" section); null for none.</summary>
    public IConfiguration? Settings { get; init; }
}
