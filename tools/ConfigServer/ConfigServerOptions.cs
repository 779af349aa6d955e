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
}
