/*
 * Turns a compiled assembly and its portable PDB into a set of folder-to-folder uses and a table
 * of outside types. Read drives it: the constructor opens both files, MapTypes gives each type its
 * source folders, and Walk then collects the types named by signatures, attributes and IL. Use
 * boils a metadata token down to types in a TypeCollector, and Record turns these into results.
 * MapTypes must be done before Walk, because Record looks up the folders of used types, which may
 * come later in the metadata than their user. The results are plain strings, so they outlive the
 * readers, which Read disposes.
 */
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Otopark.Tests.Architecture;

/// <summary>
/// What a compiled assembly uses, read from its metadata and IL: which of its source folders use which (a method
/// or type belongs to the folder of the source file its debug information names), and which outside types it
/// names, by assembly. Signatures, fields, base types, interfaces, attributes, locals and every type, method and
/// field token in method bodies count as uses.
/// </summary>
internal sealed class AssemblyGraph
{
    /// <summary>
    /// Marks the debug records that tie a type straight to its source documents, which helps for
    /// types whose methods have no sequence points, such as interfaces.
    /// </summary>
    private static readonly Guid TypeDefinitionDocumentsKind = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
    /// <summary>
    /// Says how an opcode's operand is stored, which Body needs to step over it. OpCode.Value is a
    /// signed short, so the cast gives two-byte codes their unsigned form: ceq is -511 there and
    /// 0xFE01 here.
    /// </summary>
    private static readonly Dictionary<ushort, OperandType> Operands = typeof(OpCodes).GetFields()
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(op => (ushort)op.Value, op => op.OperandType);

    /// <summary>
    /// This reader and _pdb look into memory owned by _pe and _pdbProvider, so neither may be used
    /// once Read has disposed those two.
    /// </summary>
    private readonly MetadataReader _md;
    private readonly MetadataReader _pdb;
    private readonly MetadataReaderProvider _pdbProvider;
    private readonly PEReader _pe;
    private readonly string _sourceRoot;
    /// <summary>
    /// A set, since a partial type can be spread over several folders. It stays empty for a type
    /// whose debug information names no file under the root.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, HashSet<string>> _typeFolders = new();

    /// <summary>Every use across folders: the folder and member (or type) that uses, the folder and type used.</summary>
    public HashSet<FolderUse> Uses { get; } = new();

    /// <summary>Outside assembly → the full names of its types this assembly names.</summary>
    public Dictionary<string, SortedSet<string>> OutsideTypes { get; } = new();

    /// <summary>The assemblies the metadata references.</summary>
    public IReadOnlyList<string> AssemblyReferences { get; }

    /// <summary>The namespaces of the types the assembly defines (compiler-made types without one left out).</summary>
    public SortedSet<string> Namespaces { get; } = new(StringComparer.Ordinal);

    /// <summary>The folders, relative to <paramref name="sourceRoot"/> ("" for the root itself), seen in the debug information.</summary>
    public SortedSet<string> Folders { get; } = new(StringComparer.Ordinal);

    private AssemblyGraph(string dll, string sourceRoot)
    {
        // The closing slash keeps "src/Game" from matching a sibling such as "src/GameTools".
        _sourceRoot = sourceRoot.Replace('\\', '/').TrimEnd('/') + "/";
        _pe = new PEReader(File.OpenRead(dll));
        _md = _pe.GetMetadataReader();
        _pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(dll, ".pdb")));
        _pdb = _pdbProvider.GetMetadataReader();
        // ToArray copies the names out now; a lazy query would read the metadata after it was
        // disposed.
        AssemblyReferences = _md.AssemblyReferences.Select(h => _md.GetString(_md.GetAssemblyReference(h).Name)).ToArray();
    }

    /// <summary>Reads the assembly <paramref name="dll"/> (its portable PDB beside it); source folders are taken
    /// relative to <paramref name="sourceRoot"/> (the part of the build paths from it on).</summary>
    public static AssemblyGraph Read(string dll, string sourceRoot)
    {
        // The graph is returned only after both passes have run, so callers see finished sets.
        var g = new AssemblyGraph(dll, sourceRoot);
        try
        {
            g.MapTypes();
            g.Walk();
        }
        finally
        {
            g._pe.Dispose();
            g._pdbProvider.Dispose();
        }
        return g;
    }

    /// <summary>
    /// Gives the folder below the source root: with root "src/Game/",
    /// "/build/src/Game/levels/loading/A.cs" becomes "levels/loading" and "/build/src/Game/A.cs"
    /// becomes "". Null means the file lies outside the root or is generated under obj or bin, and
    /// must not be mixed up with "".
    /// </summary>
    private string? FolderOf(DocumentHandle handle)
    {
        var path = _pdb.GetString(_pdb.GetDocument(handle).Name).Replace('\\', '/');
        // The last match wins, so a checkout that itself lies below a folder of the same name
        // still resolves to the inner one.
        int at = path.LastIndexOf(_sourceRoot, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = path[(at + _sourceRoot.Length)..];
        if (rest.StartsWith("obj/", StringComparison.Ordinal) || rest.StartsWith("bin/", StringComparison.Ordinal)) return null;
        int slash = rest.LastIndexOf('/');
        return slash < 0 ? "" : rest[..slash];
    }

    /// <summary>
    /// A method within one file names its document directly. One that spans files has no such
    /// document, and its sequence points name theirs instead. The set is empty when there is no
    /// debug information, as for abstract methods.
    /// </summary>
    private HashSet<string> FoldersOfMethod(MethodDefinitionHandle m)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        var info = _pdb.GetMethodDebugInformation(m);
        if (!info.Document.IsNil) { if (FolderOf(info.Document) is { } f) set.Add(f); }
        else if (!info.SequencePointsBlob.IsNil)
            foreach (var sp in info.GetSequencePoints()) if (FolderOf(sp.Document) is { } f) set.Add(f);
        return set;
    }

    /// <summary>
    /// Collects a type's folders from its methods and from its own document records, then lets
    /// nested types that are still empty climb outwards until an enclosing type has folders.
    /// </summary>
    private void MapTypes()
    {
        foreach (var t in _md.TypeDefinitions)
        {
            var set = new HashSet<string>(StringComparer.Ordinal);
            foreach (var m in _md.GetTypeDefinition(t).GetMethods()) set.UnionWith(FoldersOfMethod(m));
            foreach (var cdi in _pdb.GetCustomDebugInformation(t))
            {
                var info = _pdb.GetCustomDebugInformation(cdi);
                if (_pdb.GetGuid(info.Kind) != TypeDefinitionDocumentsKind) continue;
                var blob = _pdb.GetBlobReader(info.Value);
                // The blob is a run of compressed integers, one document row number after another,
                // with no count in front.
                while (blob.RemainingBytes > 0)
                    if (FolderOf(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger())) is { } f) set.Add(f);
            }
            _typeFolders[t] = set;
            Folders.UnionWith(set);
            var ns = _md.GetString(_md.GetTypeDefinition(t).Namespace);
            if (ns.Length > 0) Namespaces.Add(ns);
        }
        // Nested types without code of their own (enums, plain records) live where their outer type does.
        foreach (var t in _md.TypeDefinitions)
            for (var outer = _md.GetTypeDefinition(t).GetDeclaringType(); _typeFolders[t].Count == 0 && !outer.IsNil; outer = _md.GetTypeDefinition(outer).GetDeclaringType())
                _typeFolders[t].UnionWith(_typeFolders[outer]);
    }

    /// <summary>
    /// Goes through the types twice over: what the type itself names is recorded under the type,
    /// what a method names under "Type.Method". A fresh collector for each keeps a use tied to the
    /// member that caused it.
    /// </summary>
    private void Walk()
    {
        foreach (var t in _md.TypeDefinitions)
        {
            var type = _md.GetTypeDefinition(t);
            var from = _typeFolders[t];
            var uses = new TypeCollector();
            if (!type.BaseType.IsNil) Use(type.BaseType, uses);
            foreach (var i in type.GetInterfaceImplementations()) Use(_md.GetInterfaceImplementation(i).Interface, uses);
            // The null is the generic context, which TypeCollector only passes on and never reads.
            foreach (var f in type.GetFields()) _md.GetFieldDefinition(f).DecodeSignature(uses, null);
            Attributes(type.GetCustomAttributes(), uses);
            Record(from, NameOf(t), uses);

            foreach (var m in type.GetMethods())
            {
                var method = _md.GetMethodDefinition(m);
                var mine = FoldersOfMethod(m);
                // Methods without a source file of their own, such as abstract ones, count for the
                // folders of their type.
                if (mine.Count == 0) mine = from;
                var used = new TypeCollector();
                method.DecodeSignature(used, null);
                Attributes(method.GetCustomAttributes(), used);
                // An address of zero means there is no IL body, as for abstract and extern
                // methods.
                if (method.RelativeVirtualAddress != 0) Body(_pe.GetMethodBody(method.RelativeVirtualAddress), used);
                Record(mine, NameOf(t) + "." + _md.GetString(method.Name), used);
            }
        }
    }

    /// <summary>
    /// An attribute is reached through its constructor, which yields the attribute's type; the
    /// values of its arguments are not decoded.
    /// </summary>
    private void Attributes(CustomAttributeHandleCollection attributes, TypeCollector into)
    {
        foreach (var a in attributes) Use(_md.GetCustomAttribute(a).Constructor, into);
    }

    /// <summary>
    /// Steps through the IL by hand: read an opcode, then skip or read its operand. Operand sizes
    /// must be exact, because one wrong step would make the following bytes read as the wrong
    /// opcodes.
    /// </summary>
    private void Body(MethodBodyBlock body, TypeCollector into)
    {
        if (!body.LocalSignature.IsNil)
            _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(into, null);
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            ushort code = il.ReadByte();
            // 0xFE announces a two-byte opcode; the bytes FE 01 are joined to 0xFE01, the key used
            // in Operands.
            if (code == 0xFE) code = (ushort)(0xFE00 | il.ReadByte());
            switch (Operands[code])
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: il.Offset += 1; break;
                case OperandType.InlineVar: il.Offset += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: il.Offset += 8; break;
                // A switch stores its number of targets and then a 4-byte offset for each: with 3
                // targets, 4 bytes are read and 12 skipped.
                case OperandType.InlineSwitch: int targets = il.ReadInt32(); il.Offset += 4 * targets; break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    Use(MetadataTokens.EntityHandle(il.ReadInt32()), into); break;
                default: il.Offset += 4; break; // branch targets, 32-bit numbers, strings, call-site signatures
            }
        }
    }

    /// <summary>
    /// Reduces a token to the types behind it, calling itself where one token wraps another. For a
    /// method or field defined in this assembly only the declaring type is added; its own signature
    /// is counted when Walk reaches it.
    /// </summary>
    private void Use(EntityHandle h, TypeCollector into)
    {
        switch (h.Kind)
        {
            case HandleKind.TypeDefinition: into.Definitions.Add((TypeDefinitionHandle)h); break;
            case HandleKind.TypeReference: into.References.Add((TypeReferenceHandle)h); break;
            case HandleKind.TypeSpecification: _md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(into, null); break;
            case HandleKind.MethodDefinition: into.Definitions.Add(_md.GetMethodDefinition((MethodDefinitionHandle)h).GetDeclaringType()); break;
            case HandleKind.FieldDefinition: into.Definitions.Add(_md.GetFieldDefinition((FieldDefinitionHandle)h).GetDeclaringType()); break;
            case HandleKind.MethodSpecification:
                // A generic call names both the method and its type arguments, so
                // AddComponent<AudioSource>() counts AudioSource too.
                var generic = _md.GetMethodSpecification((MethodSpecificationHandle)h);
                Use(generic.Method, into);
                generic.DecodeSignature(into, null);
                break;
            case HandleKind.MemberReference:
                var member = _md.GetMemberReference((MemberReferenceHandle)h);
                // A member whose parent is a module is a global function or field and has no
                // declaring type to note.
                if (member.Parent.Kind is not HandleKind.ModuleReference) Use(member.Parent, into);
                // Method and field signatures are encoded differently, so the kind must be asked
                // before decoding.
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(into, null);
                else member.DecodeFieldSignature(into, null);
                break;
        }
    }

    /// <summary>
    /// Pairs each folder of the user with each folder of the used type and drops pairs within one
    /// folder: from {a} to {a, b} records only a → b. Outside types are noted by assembly whatever
    /// the user's folder.
    /// </summary>
    private void Record(HashSet<string> from, string user, TypeCollector uses)
    {
        foreach (var d in uses.Definitions)
            foreach (var to in _typeFolders[d])
                foreach (var f in from)
                {
                    if (f != to) Uses.Add(new FolderUse(f, user, to, NameOf(d)));
                }
        foreach (var r in uses.References)
        {
            var (assembly, name) = Outside(r);
            // A reference that leads to no assembly, such as one to another module, is left out.
            if (assembly == null) continue;
            if (!OutsideTypes.TryGetValue(assembly, out var names)) OutsideTypes[assembly] = names = new(StringComparer.Ordinal);
            names.Add(name);
        }
    }

    /// <summary>
    /// The scope of a nested type is its outer type, so the call climbs until it meets the
    /// assembly. The name stays that of the nested type alone, without its outer type.
    /// </summary>
    private (string? Assembly, string Name) Outside(TypeReferenceHandle r)
    {
        var tr = _md.GetTypeReference(r);
        var name = _md.GetString(tr.Namespace) is { Length: > 0 } ns ? ns + "." + _md.GetString(tr.Name) : _md.GetString(tr.Name);
        return tr.ResolutionScope.Kind switch
        {
            HandleKind.AssemblyReference => (_md.GetString(_md.GetAssemblyReference((AssemblyReferenceHandle)tr.ResolutionScope).Name), name),
            HandleKind.TypeReference => (Outside((TypeReferenceHandle)tr.ResolutionScope).Assembly, name),
            _ => (null, name),
        };
    }

    /// <summary>
    /// Metadata keeps the namespace only on the outermost type, so nested names are built from the
    /// outside in, as "Namespace.Outer+Inner".
    /// </summary>
    private string NameOf(TypeDefinitionHandle t)
    {
        var type = _md.GetTypeDefinition(t);
        var name = _md.GetString(type.Name);
        var outer = type.GetDeclaringType();
        if (!outer.IsNil) return NameOf(outer) + "+" + name;
        var ns = _md.GetString(type.Namespace);
        return ns.Length > 0 ? ns + "." + name : name;
    }
}
