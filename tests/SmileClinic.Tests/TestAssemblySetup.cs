using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace SmileClinic.Tests;

/// <summary>Runs when the test assembly loads, before any test touches the game.</summary>
internal static class TestAssemblySetup
{
    // Every test sets up games in one process, so the class-wide fields' first values are taken now.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "The test process sets up many games; the fields' first values must be read before the first.")]
    internal static void CaptureClassWideState() => Session.ClassWideState.Capture();
}
