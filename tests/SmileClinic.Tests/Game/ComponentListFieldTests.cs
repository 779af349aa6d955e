using System.Reflection;
using SmileClinic.Engine.Core;

namespace SmileClinic.Tests.Game;

/// <summary>
/// A copied object's lists go into the lists its copy's constructor made (the compiled-ahead build
/// cannot make a List of a type by reflection), so every list field of a component starts as a
/// list of its own, never null.
/// </summary>
public sealed class ComponentListFieldTests
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Every_list_field_of_a_component_starts_as_its_own_list()
    {
        var assemblies = new[] { typeof(Component).Assembly, typeof(SmileClinic.GameSetup).Assembly, typeof(SmileClinic.Autoplay.Autoplayer).Assembly };
        var types = assemblies.SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters)
            .ToList();
        Assert.NotEmpty(types);
        var empty = new List<string>();
        foreach (var type in types)
        {
            var first = Activator.CreateInstance(type, nonPublic: true)!;
            var second = Activator.CreateInstance(type, nonPublic: true)!;
            for (var t = type; t != typeof(Component); t = t.BaseType!)
            {
                foreach (var f in t.GetFields(Fields).Where(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>)))
                {
                    var a = f.GetValue(first);
                    if (a is null || ReferenceEquals(a, f.GetValue(second)))
                    {
                        empty.Add(type.Name + "." + f.Name);
                    }
                }
            }
        }
        Assert.Empty(empty);
    }
}
