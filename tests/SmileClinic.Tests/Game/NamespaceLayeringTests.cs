using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace SmileClinic.Tests.Game;

/// <summary>
/// The game library's folders (one namespace each) in layers: a type may use the types of its own
/// layer and of the layers below it. What the compiled library really uses is read from its IL, so
/// a comment or a same-named constant never counts. The upward uses the code has today are listed
/// as known debt, by type: a new one fails, and so does a listed one that has gone (strike it off).
/// </summary>
public sealed class NamespaceLayeringTests
{
    private static readonly string[][] Layers =
    [
        ["SmileClinic", "SmileClinic.Scenes", "SmileClinic.Scenes.InGame", "SmileClinic.Scenes.LevelCarousel", "SmileClinic.Scenes.MainMenu", "SmileClinic.Scenes.Sample", "SmileClinic.Scenes.Startup"],
        ["SmileClinic.Frontend"],
        ["SmileClinic.Tools"],
        ["SmileClinic.Gameplay"],
        ["SmileClinic.Localization", "SmileClinic.Localisation", "SmileClinic.Notices"],
        ["SmileClinic.Services", "SmileClinic.Ads", "SmileClinic.SavedGame", "SmileClinic.Engagement"],
        ["SmileClinic.Audio", "SmileClinic.Motion"],
        ["SmileClinic.Session", "SmileClinic.Content.Sound", "SmileClinic.Platform"],
    ];

    // Uses of a folder above that are accepted for now, by type ("From->To"); none today.
    private static readonly string[] KnownDebt = [];

    [Fact]
    public void No_folder_of_the_game_uses_one_above_it_beyond_the_known_debt()
    {
        var layerOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Layers.Length; i++)
        {
            foreach (var ns in Layers[i])
            {
                layerOf[ns] = i;
            }
        }
        var uses = TypeUses(typeof(GameSetup).Assembly.Location);

        var unplaced = uses.SelectMany(u => new[] { u.FromNs, u.ToNs }).Distinct().Where(ns => !layerOf.ContainsKey(ns)).ToArray();
        Assert.True(unplaced.Length == 0, "namespaces with no layer (give them one): " + string.Join(", ", unplaced));

        var upward = uses.Where(u => layerOf[u.ToNs] < layerOf[u.FromNs]).Select(u => u.From + "->" + u.To).Distinct().Order(StringComparer.Ordinal).ToArray();
        var added = upward.Except(KnownDebt).ToArray();
        var paid = KnownDebt.Except(upward).ToArray();
        Assert.True(added.Length == 0, "uses of a folder above: " + string.Join(", ", added));
        Assert.True(paid.Length == 0, "debt paid off, strike it from the list: " + string.Join(", ", paid));
    }

    private readonly record struct Use(string FromNs, string From, string ToNs, string To);

    /// <summary>Every use of a type of the library by a type of another of its namespaces: base types and the operands of the IL.</summary>
    private static List<Use> TypeUses(string assembly)
    {
        using var stream = File.OpenRead(assembly);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();

        // Nested and compiler-made types (closures, iterators) count as their outermost type.
        (string Ns, string Name) Outer(TypeDefinitionHandle h)
        {
            var t = md.GetTypeDefinition(h);
            while (t.GetDeclaringType() is { IsNil: false } outer)
            {
                t = md.GetTypeDefinition(outer);
            }
            return (md.GetString(t.Namespace), md.GetString(t.Name));
        }

        (string Ns, string Name)? Target(EntityHandle h) => h.Kind switch
        {
            HandleKind.TypeDefinition => Outer((TypeDefinitionHandle)h),
            HandleKind.FieldDefinition => Outer(md.GetFieldDefinition((FieldDefinitionHandle)h).GetDeclaringType()),
            HandleKind.MethodDefinition => Outer(md.GetMethodDefinition((MethodDefinitionHandle)h).GetDeclaringType()),
            HandleKind.MethodSpecification => Target(md.GetMethodSpecification((MethodSpecificationHandle)h).Method),
            HandleKind.MemberReference when md.GetMemberReference((MemberReferenceHandle)h).Parent is { Kind: HandleKind.TypeDefinition } parent
                => Outer((TypeDefinitionHandle)parent),
            _ => null,
        };

        var uses = new List<Use>();
        foreach (var th in md.TypeDefinitions)
        {
            var from = Outer(th);
            var type = md.GetTypeDefinition(th);
            void Add(EntityHandle h)
            {
                if (Target(h) is { } to && to.Ns != from.Ns && to.Ns.Length > 0 && from.Ns.Length > 0)
                {
                    uses.Add(new Use(from.Ns, from.Name, to.Ns, to.Name));
                }
            }
            if (!type.BaseType.IsNil)
            {
                Add(type.BaseType);
            }
            foreach (var mh in type.GetMethods())
            {
                var method = md.GetMethodDefinition(mh);
                if (method.RelativeVirtualAddress != 0)
                {
                    foreach (var token in Tokens(pe.GetMethodBody(method.RelativeVirtualAddress).GetILReader()))
                    {
                        Add(MetadataTokens.EntityHandle(token));
                    }
                }
            }
        }
        return uses;
    }

    /// <summary>The metadata tokens among a method body's operands (every instruction's operand is stepped over).</summary>
    private static IEnumerable<int> Tokens(BlobReader il)
    {
        var tokens = new List<int>();
        while (il.RemainingBytes > 0)
        {
            int op = il.ReadByte();
            if (op == 0xFE)
            {
                op = 0xFE00 | il.ReadByte();
            }
            switch (op)
            {
                // jmp, call, calli, callvirt, cpobj, ldobj, newobj, … : every instruction whose operand is a token.
                case 0x27 or 0x28 or 0x29 or 0x6F or 0x70 or 0x71 or 0x73 or 0x74 or 0x75 or 0x79 or 0x7B or 0x7C or 0x7D or 0x7E or 0x7F or 0x80 or 0x81
                    or 0x8C or 0x8D or 0x8F or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0xD0 or 0xD1
                    or 0xFE06 or 0xFE07 or 0xFE15 or 0xFE16 or 0xFE1C:
                    tokens.Add(il.ReadInt32());
                    break;
                case 0x20 or 0x22 or 0x72 or (>= 0x38 and <= 0x44) or 0xDD:
                    il.ReadInt32();
                    break;
                case 0x21 or 0x23:
                    il.ReadInt64();
                    break;
                case 0x45:
                    var targets = il.ReadInt32();
                    for (var i = 0; i < targets; i++)
                    {
                        il.ReadInt32();
                    }
                    break;
                case 0x1F or (>= 0x2B and <= 0x37) or 0xDE or (>= 0x0E and <= 0x13) or 0xFE12 or 0xFE19:
                    il.ReadByte();
                    break;
                case >= 0xFE09 and <= 0xFE0E:
                    il.ReadInt16();
                    break;
            }
        }
        return tokens;
    }
}
