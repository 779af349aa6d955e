/*
 * Runs TypeUses over this test assembly itself and checks that each fixture type in the Below
 * namespace is reported as using its partner in Above, and that no pair within one namespace is
 * reported.
 */
namespace SmileClinic.Tests.Game;

/// <summary>The layering guards' reader sees every kind of use of a type (the cases are in ScanFixture/).</summary>
public sealed class TypeUsesLayeringTests
{
    /// <summary>
    /// Static, so the assembly is read once and not again for each case.
    /// </summary>
    private static readonly List<TypeUse> Uses = TypeUses.Read(typeof(TypeUsesLayeringTests).Assembly.Location);

    [Theory]
    [InlineData("ByGenericMethodArgument", "Target")]
    [InlineData("ByInterface", "ITarget")]
    [InlineData("ByBaseType", "Target")]
    [InlineData("ByFieldType", "Target")]
    [InlineData("ByFieldGenericArgument", "ITarget")]
    [InlineData("ByParameter", "Target")]
    [InlineData("ByReturn", "ITarget")]
    [InlineData("ByLocal", "ITarget")]
    [InlineData("ByConstraint`1", "ITarget")]
    [InlineData("ByAttribute", "TargetAttribute")]
    [InlineData("ByProperty", "Target")]
    [InlineData("ByCall", "Target")]
    [InlineData("ByCallResult", "ITarget")]
    [InlineData("ByFieldRead", "Target")]
    [InlineData("ByTypeOf", "ITarget")]
    public void A_use_of_each_kind_is_seen(string from, string to)
    {
        // TypeUse is a record struct and compares by value. Names are those of the metadata, hence
        // the arity suffix in ByConstraint`1.
        Assert.Contains(new TypeUse("SmileClinic.Tests.Game.ScanFixture.Below", from, "SmileClinic.Tests.Game.ScanFixture.Above", to), Uses);
    }

    [Fact]
    public void A_namespace_never_counts_as_using_itself()
    {
        Assert.DoesNotContain(Uses, u => u.FromNs == u.ToNs);
    }
}
