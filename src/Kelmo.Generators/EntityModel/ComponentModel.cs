/*
 * Holds what was read from component and context mark classes as models that compare by content.
 * TypeModel is the root; its EquatableArrays carry FieldModel, StringItem and ProblemItem, the
 * last wrapping a Problem that the output step turns into a diagnostic. Where a Roslyn incremental
 * step caches such models, equal ones let it skip later work. A new property therefore has to
 * enter Equals as well, or a change in it alone can go unnoticed.
 */
using System;
using Microsoft.CodeAnalysis;

namespace Kelmo.Generators.EntityModel;

/// <summary>One public instance field of a component class.</summary>
internal sealed class FieldModel : IEquatable<FieldModel>
{
    public FieldModel(string name, string type, string specialType)
    {
        Name = name;
        Type = type;
        SpecialType = specialType;
    }

    public string Name { get; }

    /// <summary>Fully qualified type as written in generated code.</summary>
    public string Type { get; }

    /// <summary>The kind used to pick a reserved slot: "int", "uint", "enum:uint", "Fix64", ... or "object".</summary>
    public string SpecialType { get; }

    public bool Equals(FieldModel? other) =>
        other != null && Name == other.Name && Type == other.Type && SpecialType == other.SpecialType;

    public override bool Equals(object? obj) => Equals(obj as FieldModel);

    /// <summary>
    /// SpecialType is left out, which is allowed: equal fields still have equal hashes, and Equals
    /// tells the rest apart.
    /// </summary>
    public override int GetHashCode() => Name.GetHashCode() ^ Type.GetHashCode();
}

/// <summary>A broken rule found while reading a class, reported by the output step.</summary>
internal sealed class Problem : IEquatable<Problem>
{
    public Problem(DiagnosticDescriptor descriptor, Location? location, string[] args)
    {
        Descriptor = descriptor;
        Location = location;
        Args = args;
    }

    public DiagnosticDescriptor Descriptor { get; }

    public Location? Location { get; }

    public string[] Args { get; }

    /// <summary>
    /// A string array converts to an object array, so each entry becomes a separate argument of the
    /// message format.
    /// </summary>
    public Diagnostic ToDiagnostic() => Diagnostic.Create(Descriptor, Location, Args);

    /// <summary>
    /// Descriptors are compared by Id alone. The separator keeps argument lists such as "ab", "c"
    /// and "a", "bc" from joining to the same text, and the static Equals call accepts a null
    /// Location.
    /// </summary>
    public bool Equals(Problem? other) =>
        other != null && Descriptor.Id == other.Descriptor.Id && Equals(Location, other.Location) && string.Join("\u0001", Args) == string.Join("\u0001", other.Args);

    public override bool Equals(object? obj) => Equals(obj as Problem);

    public override int GetHashCode() => Descriptor.Id.GetHashCode();
}

/// <summary>What the generator keeps of a component class or of a context mark class.</summary>
internal sealed class TypeModel : IEquatable<TypeModel>
{
    public TypeModel(string kind, string fullName, string name, string ns, EquatableArray<FieldModel> fields,
        EquatableArray<StringItem> contexts, bool isUnique, string? flagPrefix, string? miniGame, string? miniGameContext,
        Location? location, EquatableArray<ProblemItem> problems)
    {
        Kind = kind;
        FullName = fullName;
        Name = name;
        Namespace = ns;
        Fields = fields;
        Contexts = contexts;
        IsUnique = isUnique;
        FlagPrefix = flagPrefix;
        MiniGame = miniGame;
        MiniGameContext = miniGameContext;
        Location = location;
        Problems = problems;
    }

    public const string ComponentKind = "component";
    public const string ContextKind = "context";

    public string Kind { get; }

    /// <summary>Namespace, a point and the class name: the key the slots are sorted by.</summary>
    public string FullName { get; }

    public string Name { get; }

    public string Namespace { get; }

    public EquatableArray<FieldModel> Fields { get; }

    /// <summary>
    /// Empty means the default Game context; more than one entry makes the component shared and
    /// gives it an interface.
    /// </summary>
    public EquatableArray<StringItem> Contexts { get; }

    /// <summary>
    /// Makes ContextEmitter add accessors on the context itself, which expect at most one entity to
    /// hold the component.
    /// </summary>
    public bool IsUnique { get; }

    /// <summary>
    /// Null stands for "is" when AliasEmitter names a flag getter.
    /// </summary>
    public string? FlagPrefix { get; }

    /// <summary>
    /// Null for an ordinary component. A value is the key by which AliasCatalogue groups
    /// components, and it also begins the names of that game's generated classes.
    /// </summary>
    public string? MiniGame { get; }

    public string? MiniGameContext { get; }

    public Location? Location { get; }

    /// <summary>
    /// A single entry is enough to keep a component from getting an alias or a context mark from
    /// adding its context.
    /// </summary>
    public EquatableArray<ProblemItem> Problems { get; }

    public string TypeRef => "global::" + FullName;

    /// <summary>
    /// A component without fields carries no data, so its presence on an entity is its whole value.
    /// </summary>
    public bool IsFlag => Fields.Count == 0;

    /// <summary>The class name without a trailing "Component".</summary>
    public string ComponentName =>
        Name.EndsWith("Component", StringComparison.Ordinal) && Name.Length > "Component".Length
            ? Name.Substring(0, Name.Length - "Component".Length)
            : Name;

    /// <summary>
    /// Name and Namespace are not compared because FullName contains both. Location counts, so a
    /// class whose declaration moves compares as changed and its diagnostics follow it to the new
    /// position.
    /// </summary>
    public bool Equals(TypeModel? o) =>
        o != null && Kind == o.Kind && FullName == o.FullName && Fields.Equals(o.Fields) && Contexts.Equals(o.Contexts)
        && IsUnique == o.IsUnique && FlagPrefix == o.FlagPrefix && MiniGame == o.MiniGame && MiniGameContext == o.MiniGameContext
        && Equals(Location, o.Location) && Problems.Equals(o.Problems);

    public override bool Equals(object? obj) => Equals(obj as TypeModel);

    public override int GetHashCode() => FullName.GetHashCode();
}

internal readonly struct StringItem : IEquatable<StringItem>
{
    public StringItem(string value)
    {
        Value = value;
    }

    public string Value { get; }

    public bool Equals(StringItem other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is StringItem s && Equals(s);

    /// <summary>
    /// Value is null in a default instance of the struct, hence the fallback to 0.
    /// </summary>
    public override int GetHashCode() => Value?.GetHashCode() ?? 0;
}

/// <summary>
/// Must be built with a Problem: Equals and GetHashCode call into Value, which a default instance
/// leaves null.
/// </summary>
internal readonly struct ProblemItem : IEquatable<ProblemItem>
{
    public ProblemItem(Problem value)
    {
        Value = value;
    }

    public Problem Value { get; }

    public bool Equals(ProblemItem other) => Value.Equals(other.Value);

    public override bool Equals(object? obj) => obj is ProblemItem p && Equals(p);

    public override int GetHashCode() => Value.GetHashCode();
}
