/*
 * Serves as the callback of the metadata signature decoder and keeps just the named types, in two
 * sets that the caller reads afterwards. The decoder builds a signature from the inside out, so an
 * array of List<T> has already reported List and its argument when the array callback runs. The
 * wrapping callbacks can therefore return null.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace Otopark.Tests.Architecture;

/// <summary>Decodes signatures and notes every type definition and type reference they name.</summary>
internal sealed class TypeCollector : ISignatureTypeProvider<object?, object?>
{
    /// <summary>
    /// Sets, because one signature or body may name a type many times; AssemblyGraph.Use also adds
    /// to them directly.
    /// </summary>
    public HashSet<TypeDefinitionHandle> Definitions { get; } = new();
    public HashSet<TypeReferenceHandle> References { get; } = new();

    public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) { Definitions.Add(handle); return null; }
    public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) { References.Add(handle); return null; }
    public object? GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
    {
        // A specification is a signature of its own, so it is decoded with this same collector to
        // reach the types inside.
        reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
        return null;
    }

    /// <summary>
    /// Primitives have no handle to note, and the shapes below only wrap types that were reported
    /// before them.
    /// </summary>
    public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
    public object? GetSZArrayType(object? elementType) => null;
    public object? GetArrayType(object? elementType, ArrayShape shape) => null;
    public object? GetByReferenceType(object? elementType) => null;
    public object? GetPointerType(object? elementType) => null;
    public object? GetPinnedType(object? elementType) => null;
    public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;
    public object? GetGenericMethodParameter(object? genericContext, int index) => null;
    public object? GetGenericTypeParameter(object? genericContext, int index) => null;
    public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;
    public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;
}
