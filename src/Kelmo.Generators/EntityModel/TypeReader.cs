/*
 * Turns a class declaration into a TypeModel, or into null when the class plays no part in the
 * entity model. IsCandidate is the cheap syntax test; Read then resolves the symbol and sends it
 * to ReadContextMark or ReadComponent. Broken rules do not stop the reading: they are stored as
 * problems in the returned model, and the generator reports them later. Runtime types are
 * recognised by their full name as text.
 */
using System.Collections.Immutable;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Kelmo.Generators.EntityModel;

/// <summary>Reads component classes and context mark classes into the generator's model.</summary>
internal static class TypeReader
{
    /// <summary>
    /// Prefix of the runtime type names below; a rename in the runtime must be repeated here, as a
    /// mismatch gives no error and classes would just stop being recognised.
    /// </summary>
    public const string Root = "KelmoState";
    private const string ComponentInterface = Root + ".EcsComponent";
    private const string ContextAttribute = Root + ".EcsContextAttribute";
    private const string UniqueAttribute = Root + ".UniqueAttribute";
    private const string FlagPrefixAttribute = Root + ".FlagPrefixAttribute";
    private const string MiniGameAttribute = Root + ".MiniGameAttribute";

    /// <summary>
    /// Gives types with "global::" and nullable marks, so the text can be pasted into a generated
    /// file whatever its namespace or usings.
    /// </summary>
    private static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    /// <summary>
    /// Runs without semantic information, so it only asks for a base list, which is where an
    /// interface or base class is named; Read makes the real decision.
    /// </summary>
    public static bool IsCandidate(SyntaxNode node, CancellationToken _) =>
        node is ClassDeclarationSyntax { BaseList: not null };

    public static TypeModel? Read(GeneratorSyntaxContext context, CancellationToken ct)
    {
        if (context.SemanticModel.GetDeclaredSymbol(context.Node, ct) is not INamedTypeSymbol type)
            return null;
        // A partial class is read once, from its first declaration.
        if (type.DeclaringSyntaxReferences.Length > 1 && type.DeclaringSyntaxReferences[0].GetSyntax(ct) != context.Node)
            return null;
        // An abstract mark is a shared base and names no context, so it is passed over silently.
        // An abstract component, in contrast, is read and reported as not plain.
        if (DerivesFrom(type, ContextAttribute))
            return type.IsAbstract ? null : ReadContextMark(type);
        // AllInterfaces includes inherited ones, so a class that gets the component interface
        // through its base class counts too.
        if (!type.AllInterfaces.Any(i => i.ToDisplayString() == ComponentInterface))
            return null;
        return ReadComponent(type, ct);
    }

    private static TypeModel ReadContextMark(INamedTypeSymbol type)
    {
        var problems = ImmutableArray.CreateBuilder<ProblemItem>();
        var name = type.Name;
        // "GameAttribute" gives the context "Game". A class named just "Attribute" is refused
        // because nothing would be left for the name; a refused class keeps its full name in the
        // model, which is never used for output since the problem blocks it.
        if (!name.EndsWith("Attribute") || name.Length == "Attribute".Length)
            problems.Add(new ProblemItem(new Problem(EntityModelDiagnostics.BadContextMark, Where(type), new[] { type.ToDisplayString() })));
        else
            name = name.Substring(0, name.Length - "Attribute".Length);
        return new TypeModel(TypeModel.ContextKind, type.ToDisplayString(), name, Namespace(type), default, default,
            false, null, null, null, Where(type), new EquatableArray<ProblemItem>(problems.ToImmutable()));
    }

    private static TypeModel ReadComponent(INamedTypeSymbol type, CancellationToken ct)
    {
        var display = type.ToDisplayString();
        var problems = ImmutableArray.CreateBuilder<ProblemItem>();
        // Collects instead of throwing, so one class can report several broken rules at once.
        void Fail(DiagnosticDescriptor d, Location? at, params string[] args) =>
            problems.Add(new ProblemItem(new Problem(d, at, args)));

        // An implicit default constructor counts, because Roslyn lists it among the instance
        // constructors; declaring only a constructor with parameters removes it and fails the
        // test.
        var plain = type.TypeKind == TypeKind.Class && !type.IsAbstract && !type.IsStatic && !type.IsGenericType
            && type.ContainingType == null
            && type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public);
        if (!plain)
            Fail(EntityModelDiagnostics.NotPlainClass, Where(type), display);

        var fields = ImmutableArray.CreateBuilder<FieldModel>();
        foreach (var member in type.GetMembers())
        {
            ct.ThrowIfCancellationRequested();
            // The order of the cases matters: the general field case reports whatever the earlier
            // ones did not accept. Members that match no case, such as methods and static
            // properties, are left out without a problem.
            switch (member)
            {
                // The hidden backing field of an auto-property is skipped, so that the property is
                // reported under its own name and not a second time under a compiler-made one.
                case IFieldSymbol { IsImplicitlyDeclared: true }:
                    break;
                case IFieldSymbol f when f.IsConst || f.IsStatic:
                    break;
                case IFieldSymbol f when f.DeclaredAccessibility == Accessibility.Public && !f.IsReadOnly:
                    // The type is kept as text and a kind, not as a symbol, so the field model
                    // does not tie the compilation in memory.
                    fields.Add(new FieldModel(f.Name, f.Type.ToDisplayString(TypeFormat), KindOf(f.Type)));
                    break;
                case IFieldSymbol f:
                    Fail(EntityModelDiagnostics.NotPublicField, Where(f), display, f.Name);
                    break;
                case IPropertySymbol p when !p.IsStatic:
                    Fail(EntityModelDiagnostics.NotPublicField, Where(p), display, p.Name);
                    break;
            }
        }

        var contexts = ImmutableArray.CreateBuilder<StringItem>();
        var unique = false;
        string? flagPrefix = null, miniGame = null, miniGameContext = null;
        foreach (var attribute in type.GetAttributes())
        {
            var attributeClass = attribute.AttributeClass;
            if (attributeClass == null)
                continue;
            var name = attributeClass.ToDisplayString();
            if (name == UniqueAttribute)
                unique = true;
            else if (name == FlagPrefixAttribute)
                flagPrefix = FirstText(attribute);
            else if (name == MiniGameAttribute)
            {
                miniGame = FirstText(attribute);
                miniGameContext = attribute.ConstructorArguments.Length > 1 ? attribute.ConstructorArguments[1].Value as string : null;
            }
            else if (DerivesFrom(attributeClass, ContextAttribute) && attributeClass.Name.EndsWith("Attribute"))
            {
                // "GameAttribute" on a component puts it in context "Game", cut the same way as in
                // ReadContextMark so that mark and component meet under one name.
                var context = attributeClass.Name.Substring(0, attributeClass.Name.Length - "Attribute".Length);
                // A repeated mark is kept once; otherwise it would count as a second context in
                // the unique check below.
                if (!contexts.Contains(new StringItem(context)))
                    contexts.Add(new StringItem(context));
            }
        }
        // The mini-game rules apply only when the attribute supplied a text as its first argument;
        // without one, miniGame stays null.
        if (miniGame != null && contexts.Count > 0)
            Fail(EntityModelDiagnostics.MiniGameWithContext, Where(type), display);
        // The comparison is exact and case-sensitive, and a missing context argument (null) fails
        // it too.
        if (miniGame != null && miniGameContext != "Game")
            Fail(EntityModelDiagnostics.MiniGameBadContext, Where(type), display, miniGameContext ?? "");
        if (unique && contexts.Count > 1)
            Fail(EntityModelDiagnostics.UniqueShared, Where(type), display);

        return new TypeModel(TypeModel.ComponentKind, display, type.Name, Namespace(type),
            new EquatableArray<FieldModel>(fields.ToImmutable()), new EquatableArray<StringItem>(contexts.ToImmutable()),
            unique, flagPrefix, miniGame, miniGameContext, Where(type), new EquatableArray<ProblemItem>(problems.ToImmutable()));
    }

    /// <summary>The value kind of a field, as far as the reserved slots care.</summary>
    private static string KindOf(ITypeSymbol type)
    {
        switch (type.SpecialType)
        {
            case SpecialType.System_Int32: return "int";
            case SpecialType.System_UInt32: return "uint";
        }
        // An enum is tagged with its underlying type, so one over byte gives "enum:byte" and stays
        // distinct from a plain byte field.
        if (type.TypeKind == TypeKind.Enum && type is INamedTypeSymbol { EnumUnderlyingType: { } underlying })
            return "enum:" + underlying.ToDisplayString();
        // Keeps the part after the last dot: a type shown as "A.B.Item" gives "Item", while a
        // keyword type such as "string" has no dot and stays whole.
        var display = type.ToDisplayString();
        var dot = display.LastIndexOf('.');
        return dot >= 0 ? display.Substring(dot + 1) : display;
    }

    /// <summary>
    /// Null means no argument or one that is not text; for a flag prefix, Naming then falls back to
    /// "is".
    /// </summary>
    private static string? FirstText(AttributeData attribute) =>
        attribute.ConstructorArguments.Length > 0 ? attribute.ConstructorArguments[0].Value as string : null;

    private static bool DerivesFrom(INamedTypeSymbol type, string baseName)
    {
        // Starts at the base type, so the context attribute base itself is not taken for a context
        // mark.
        for (var t = type.BaseType; t != null; t = t.BaseType)
        {
            if (t.ToDisplayString() == baseName)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The global namespace is given as an empty string, not as Roslyn's display text for it.
    /// </summary>
    private static string Namespace(INamedTypeSymbol type) =>
        type.ContainingNamespace is { IsGlobalNamespace: false } ns ? ns.ToDisplayString() : "";

    private static Location? Where(ISymbol symbol) => symbol.Locations.FirstOrDefault();
}
