namespace SmileClinic.Bench;

/// <summary>One benchmark the runner can pick by name: `dotnet run -c Release --project bench/SmileClinic.Bench -- NAME`.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs and prints its table; returns the process exit code.</summary>
    int Run(string[] args);
}
