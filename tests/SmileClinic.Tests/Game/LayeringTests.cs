/*
 * Loads each library by name and compares the assemblies it references with a list of those it
 * must not know, so a dependency pointing upward fails the test.
 */
using System.Reflection;

namespace SmileClinic.Tests.Game;

/// <summary>Only the launcher and the back end may see raylib; the engine sees nothing of the game.</summary>
public sealed class LayeringTests
{
    public static TheoryData<string, string[]> Forbidden => new()
    {
        { "SmileClinic.Engine", ["Raylib-cs", "SmileClinic.Raylib", "SmileClinic.Game", "SmileClinic.Autoplay", "SmileClinic"] },
        { "SmileClinic.Game", ["Raylib-cs", "SmileClinic.Raylib", "SmileClinic.Autoplay", "SmileClinic"] },
        { "SmileClinic.Autoplay", ["Raylib-cs", "SmileClinic.Raylib", "SmileClinic"] },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_library_references_nothing_above_it(string library, string[] forbidden)
    {
        var references = Assembly.Load(library).GetReferencedAssemblies().Select(a => a.Name).ToArray();

        Assert.Empty(references.Intersect(forbidden));
        // Guards against an empty reference list passing unnoticed; the engine cannot reference
        // itself, so System.Runtime is looked for there instead.
        Assert.Contains(library == "SmileClinic.Engine" ? "System.Runtime" : "SmileClinic.Engine", references);
    }
}
