/*
 * Sorts components into contexts and fixes their slot numbers, which are simply positions in each
 * sorted list. Build collects the context names, makes one ContextModel per name and passes it to
 * Check, which reports name clashes. Diagnostics are appended to the caller's list and do not stop
 * the build, so the contexts are returned in any case. Emitters and AliasCatalogue rely on the
 * list order, so it must stay as Build left it.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Kelmo.Generators.EntityModel;

/// <summary>One context with its components in slot order.</summary>
internal sealed class ContextModel
{
    public ContextModel(string name, List<TypeModel> components)
    {
        Name = name;
        Components = components;
    }

    public string Name { get; }

    /// <summary>
    /// The index in this list is the slot number; reordering it would renumber the slots.
    /// </summary>
    public List<TypeModel> Components { get; }

    public string Entity => Name + "Entity";

    public string Context => Name + "Context";

    public string Lookup => Name + "ComponentsLookup";

    public string Matcher => Name + "Matcher";

    public string Property => Naming.LowerFirst(Name);

    /// <summary>
    /// Gives the first match if names are duplicated, and -1 if there is none.
    /// </summary>
    public int SlotOf(string componentName) => Components.FindIndex(c => c.ComponentName == componentName);
}

/// <summary>Sorts the component classes into contexts and numbers their slots.</summary>
internal static class Catalogue
{
    public const string DefaultContext = "Game";

    // Members of the framework's entity class that a generated accessor must not shadow.
    private static readonly HashSet<string> EntityMembers = new(StringComparer.Ordinal)
    {
        "creationIndex", "isEnabled", "aerc", "totalComponents", "retainCount", "contextInfo",
    };

    // Members of the generated lookup and matcher classes.
    private static readonly HashSet<string> StaticMembers = new(StringComparer.Ordinal)
    {
        "TotalComponents", "componentNames", "componentTypes", "GetIndex", "AllOf", "AnyOf",
    };

    /// <summary>Case-insensitive ordinal order of the full class name, ties broken by case.</summary>
    public static int CompareNames(string a, string b)
    {
        // "a.Foo" and "a.foo" tie here, and the ordinal comparison then puts the capital first.
        // Without that second step the sorted set in Build would take context names that differ
        // only in case for one and drop the later one.
        var c = StringComparer.OrdinalIgnoreCase.Compare(a, b);
        return c != 0 ? c : StringComparer.Ordinal.Compare(a, b);
    }

    public static List<ContextModel> Build(ImmutableArray<TypeModel> types, List<Diagnostic> diagnostics)
    {
        // The set removes repeated names and fixes the order of the contexts.
        var names = new SortedSet<string>(Comparer<string>.Create(CompareNames));
        foreach (var t in types)
        {
            if (t.Kind == TypeModel.ContextKind && t.Problems.Count == 0)
                names.Add(t.Name);
        }
        // Mini-game components get no slot of their own; AliasCatalogue places them on reserved
        // ones. Unlike the context marks above, components with problems stay in and take a slot.
        var components = types.Where(t => t.Kind == TypeModel.ComponentKind && t.MiniGame == null).ToList();
        // The Game context exists even without a mark class as soon as one component names no
        // context.
        if (components.Any(c => c.Contexts.Count == 0))
            names.Add(DefaultContext);

        var contexts = new List<ContextModel>();
        foreach (var name in names)
        {
            var members = components
                .Where(c => c.Contexts.Count == 0 ? name == DefaultContext : c.Contexts.Any(x => x.Value == name))
                .OrderBy(c => c.FullName, Comparer<string>.Create(CompareNames))
                .ToList();
            var context = new ContextModel(name, members);
            Check(context, diagnostics);
            contexts.Add(context);
        }
        return contexts;
    }

    private static void Check(ContextModel context, List<Diagnostic> diagnostics)
    {
        var taken = new Dictionary<string, TypeModel>(StringComparer.Ordinal);
        foreach (var c in context.Components)
        {
            // Foo and FooComponent both have the component name "Foo", as do equal class names
            // from two namespaces. The first in slot order keeps the name, and later ones are
            // reported against it.
            if (taken.TryGetValue(c.ComponentName, out var first))
                diagnostics.Add(Diagnostic.Create(EntityModelDiagnostics.DuplicateName, c.Location, c.FullName, c.ComponentName, context.Name, first.FullName));
            else
                taken.Add(c.ComponentName, c);
            if (StaticMembers.Contains(c.ComponentName))
                diagnostics.Add(Diagnostic.Create(EntityModelDiagnostics.ReservedName, c.Location, c.FullName, c.ComponentName, context.Lookup));
            // One component can produce several accessors, and each clash gets its own diagnostic.
            foreach (var accessor in Naming.EntityAccessors(c))
            {
                if (EntityMembers.Contains(accessor))
                    diagnostics.Add(Diagnostic.Create(EntityModelDiagnostics.ReservedName, c.Location, c.FullName, accessor, context.Entity));
            }
        }
    }

    /// <summary>Components that several contexts hold; each gets an interface of its accessors.</summary>
    public static List<TypeModel> Shared(List<ContextModel> contexts) =>
        contexts.SelectMany(c => c.Components)
            .Where(c => c.Contexts.Count > 1)
            .GroupBy(c => c.FullName)
            .Select(g => g.First())
            .OrderBy(c => c.FullName, Comparer<string>.Create(CompareNames))
            .ToList();
}
