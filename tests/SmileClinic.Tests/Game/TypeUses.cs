/*
 * Lists which types of a compiled assembly use its other types across namespaces, without loading
 * or running that assembly. Read walks the type definitions, lets Collect fill one shared
 * Collector for each, and turns the handles found there into names of outermost types. Context
 * follows handles and asks the metadata reader to decode signatures; the decoder calls back into
 * Collector, which records the types and hands nested specifications back to Context. Tokens
 * supplies the handles that only the IL mentions.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace SmileClinic.Tests.Game;

/// <summary>One type of an assembly using another of its types that sits in another namespace.</summary>
public readonly record struct TypeUse(string FromNs, string From, string ToNs, string To);

/// <summary>
/// Every use of one of an assembly's own types by another of its types, read from the compiled
/// metadata and IL: base types, interfaces, generic constraints, attributes, field, property, event
/// and method signatures, locals, and every token among the IL's operands with the generic
/// arguments of the types and methods it names (so <c>GetComponent&lt;T&gt;()</c> counts for T).
/// Comments, strings and same-named constants never count.
/// </summary>
public static class TypeUses
{
    public static List<TypeUse> Read(string assembly)
    {
        using var stream = File.OpenRead(assembly);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var uses = new List<TypeUse>();
        var seen = new Collector();
        foreach (var th in md.TypeDefinitions)
        {
            // The collector is shared by the whole run; without this, a type would also be given
            // the uses of those read before it.
            seen.Clear();
            Collect(md, pe, th, seen);
            var from = Outer(md, th);
            // Distinct works on outermost names, so two used types nested in the same class give
            // one entry. The list as a whole can still repeat a pair: a class and its closure are
            // separate definitions, and if both use Target they add two equal records.
            foreach (var to in seen.Types.Select(h => Outer(md, h)).Distinct())
            {
                // Types outside any namespace, such as the compiler's <Module>, are left out on
                // both sides, as are uses within one namespace.
                if (to.Ns != from.Ns && to.Ns.Length > 0 && from.Ns.Length > 0)
                {
                    uses.Add(new TypeUse(from.Ns, from.Name, to.Ns, to.Name));
                }
            }
        }
        return uses;
    }

    // Nested and compiler-made types (closures, iterators) count as their outermost type.
    private static (string Ns, string Name) Outer(MetadataReader md, TypeDefinitionHandle h)
    {
        var t = md.GetTypeDefinition(h);
        // A nested type carries no namespace of its own in the metadata, so its name is taken only
        // after climbing to the type that has no declaring type, where the handle is nil.
        while (t.GetDeclaringType() is { IsNil: false } outer)
        {
            t = md.GetTypeDefinition(outer);
        }
        return (md.GetString(t.Namespace), md.GetString(t.Name));
    }

    /// <summary>
    /// Adds to the collector what one type definition uses, first from its declaration and then
    /// from its members and method bodies. Nested types are not entered here; they have definitions
    /// of their own, which Read visits separately.
    /// </summary>
    private static void Collect(MetadataReader md, PEReader pe, TypeDefinitionHandle th, Collector seen)
    {
        var type = md.GetTypeDefinition(th);
        var context = new Context(md, seen);
        // The base type is nil for an interface, which Entity passes over.
        context.Entity(type.BaseType);
        foreach (var ih in type.GetInterfaceImplementations())
        {
            context.Entity(md.GetInterfaceImplementation(ih).Interface);
        }
        context.Generics(type.GetGenericParameters());
        context.Attributes(type.GetCustomAttributes());
        foreach (var fh in type.GetFields())
        {
            var field = md.GetFieldDefinition(fh);
            field.DecodeSignature(seen, context);
            context.Attributes(field.GetCustomAttributes());
        }
        foreach (var ph in type.GetProperties())
        {
            var property = md.GetPropertyDefinition(ph);
            property.DecodeSignature(seen, context);
            context.Attributes(property.GetCustomAttributes());
        }
        foreach (var eh in type.GetEvents())
        {
            context.Entity(md.GetEventDefinition(eh).Type);
        }
        foreach (var mh in type.GetMethods())
        {
            var method = md.GetMethodDefinition(mh);
            method.DecodeSignature(seen, context);
            context.Generics(method.GetGenericParameters());
            context.Attributes(method.GetCustomAttributes());
            foreach (var parameter in method.GetParameters())
            {
                context.Attributes(md.GetParameter(parameter).GetCustomAttributes());
            }
            // An address of zero means there is no IL, as for abstract and interface methods;
            // their signatures, constraints and attributes have been read by now.
            if (method.RelativeVirtualAddress == 0)
            {
                continue;
            }
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            // A method without locals has a nil signature handle, which cannot be looked up.
            if (!body.LocalSignature.IsNil)
            {
                md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(seen, context);
            }
            foreach (var token in Tokens(body.GetILReader()))
            {
                // A token holds its table in the top byte and its row in the rest, so the handle
                // made from it tells Entity whether it names a type, field or method.
                context.Entity(MetadataTokens.EntityHandle(token));
            }
        }
    }

    /// <summary>Follows a handle to the types it names, generic arguments and signatures included.</summary>
    private sealed class Context(MetadataReader md, Collector seen)
    {
        /// <summary>
        /// Records the type behind a handle, or unwraps the handle until one is reached. Kinds
        /// without a case add nothing; a type reference is one of them, since it names a type
        /// defined in another assembly.
        /// </summary>
        public void Entity(EntityHandle h)
        {
            if (h.IsNil)
            {
                return;
            }
            switch (h.Kind)
            {
                case HandleKind.TypeDefinition:
                    seen.Types.Add((TypeDefinitionHandle)h);
                    break;
                case HandleKind.TypeSpecification:
                    md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(seen, this);
                    break;
                // A field read or a call uses the type that declares it and the types its value and
                // arguments have: what a call gives is used even when the caller never names it.
                case HandleKind.FieldDefinition:
                    var field = md.GetFieldDefinition((FieldDefinitionHandle)h);
                    seen.Types.Add(field.GetDeclaringType());
                    field.DecodeSignature(seen, this);
                    break;
                case HandleKind.MethodDefinition:
                    var method = md.GetMethodDefinition((MethodDefinitionHandle)h);
                    seen.Types.Add(method.GetDeclaringType());
                    method.DecodeSignature(seen, this);
                    break;
                case HandleKind.MethodSpecification:
                    var instantiation = md.GetMethodSpecification((MethodSpecificationHandle)h);
                    // For GetComponent<Target>() the handle is a specification: this call follows
                    // the generic method itself, and decoding the instantiation's signature then
                    // reaches Target.
                    Entity(instantiation.Method);
                    instantiation.DecodeSignature(seen, this);
                    break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)h);
                    // The parent of a member on a constructed generic type is a type
                    // specification, so a call to List<Target>.Add reaches Target here although
                    // List lies outside the assembly.
                    Entity(member.Parent);
                    // Field and method signatures are laid out differently, and a member reference
                    // may hold either, so the kind has to be asked before decoding.
                    if (member.GetKind() == MemberReferenceKind.Method)
                    {
                        member.DecodeMethodSignature(seen, this);
                    }
                    else
                    {
                        member.DecodeFieldSignature(seen, this);
                    }
                    break;
            }
        }

        /// <summary>
        /// Only the constraints are followed, since a generic parameter names no type by itself.
        /// Serves the parameters of types and of methods alike.
        /// </summary>
        public void Generics(GenericParameterHandleCollection parameters)
        {
            foreach (var gh in parameters)
            {
                foreach (var ch in md.GetGenericParameter(gh).GetConstraints())
                {
                    Entity(md.GetGenericParameterConstraint(ch).Type);
                }
            }
        }

        public void Attributes(CustomAttributeHandleCollection attributes)
        {
            foreach (var ah in attributes)
            {
                // An attribute is stored with its constructor, and that method's declaring type is
                // the attribute class. The argument values are not read.
                Entity(md.GetCustomAttribute(ah).Constructor);
            }
        }

        /// <summary>
        /// Closes the circle between the two classes: the decoder reports a specification to
        /// Collector, which has no way to follow it and sends it here to be decoded with the same
        /// collector.
        /// </summary>
        public void Specification(TypeSpecificationHandle h) => md.GetTypeSpecification(h).DecodeSignature(seen, this);
    }

    /// <summary>Gathers the assembly's own types met while decoding signatures; the decoded shapes themselves are not needed.</summary>
    private sealed class Collector : ISignatureTypeProvider<int, Context>
    {
        /// <summary>
        /// A set, because the same type is usually met many times in one definition's signatures
        /// and IL.
        /// </summary>
        public HashSet<TypeDefinitionHandle> Types { get; } = [];

        public void Clear() => Types.Clear();

        /// <summary>
        /// The one callback that records a type directly. The 0 it returns takes the place of a
        /// decoded type, as in the other callbacks, and no caller reads it.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Types.Add(handle);
            return 0;
        }

        public int GetTypeFromSpecification(MetadataReader reader, Context genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            genericContext.Specification(handle);
            return 0;
        }

        /// <summary>
        /// A reference leads to a type of another assembly, which is not among the types being
        /// gathered.
        /// </summary>
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        /// <summary>
        /// The decoder has already reported the generic type and each argument through their own
        /// callbacks before it calls this, so nothing is left to add. The same holds for arrays,
        /// pointers and the other wrapping shapes.
        /// </summary>
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(Context genericContext, int index) => 0;
        public int GetGenericTypeParameter(Context genericContext, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
    }

    // Every opcode's operand kind, from the runtime's own table, so each instruction is stepped over whole.
    private static readonly Dictionary<ushort, OperandType> Operands = typeof(OpCodes)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => (ushort)o.Value, o => o.OperandType);

    /// <summary>The type, field and method tokens among a method body's operands.</summary>
    private static List<int> Tokens(BlobReader il)
    {
        // The reader is a struct passed by value, so moving through it here leaves the caller's
        // copy alone. Reads whose result is dropped only move the position: each case must consume
        // exactly its operand's length, or the next operand byte would be taken for an opcode.
        var tokens = new List<int>();
        while (il.RemainingBytes > 0)
        {
            int op = il.ReadByte();
            if (op == 0xFE)
            {
                // Opcodes starting with 0xFE are two bytes long. The bytes FE 01 become 0xFE01,
                // which is also the key the table has for that opcode once its signed value is
                // cast to ushort.
                op = 0xFE00 | il.ReadByte();
            }
            switch (Operands[(ushort)op])
            {
                // InlineTok is the operand of ldtoken, which is how typeof shows up in IL.
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    tokens.Add(il.ReadInt32());
                    break;
                // Eight bytes either way; a double is read as an integer because only its length
                // matters.
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.ReadInt64();
                    break;
                case OperandType.InlineSwitch:
                    // A switch stores a count and then that many four-byte targets: with three
                    // targets the operand takes 4 + 12 = 16 bytes.
                    var targets = il.ReadInt32();
                    for (var i = 0; i < targets; i++)
                    {
                        il.ReadInt32();
                    }
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.ReadByte();
                    break;
                case OperandType.InlineVar:
                    il.ReadInt16();
                    break;
                case OperandType.InlineNone:
                    break;
                // Branches, 32-bit numbers, strings and calli's stand-alone signature.
                default:
                    il.ReadInt32();
                    break;
            }
        }
        return tokens;
    }
}
