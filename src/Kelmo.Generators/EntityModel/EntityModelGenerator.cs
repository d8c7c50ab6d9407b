/*
 * Turns the compilation's component and context mark classes into the generated entity API.
 * Initialize filters classes by syntax, lets TypeReader build a model of each and collects the
 * models, so that Emit sees them together and can check rules that span classes. Emit first builds
 * both catalogues and reports the problems, then writes sources only when there were none. The
 * alias layer is written last and only if some mini-game has aliases.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;
using System.Text;

namespace Kelmo.Generators.EntityModel;

/// <summary>
/// Reads the attributed component classes of the compilation and writes, per context, the component
/// lookup, the entity class with its accessors, the cached matchers and the context class, plus the contexts
/// root and the mini-game alias layer.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class EntityModelGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var types = context.SyntaxProvider
            .CreateSyntaxProvider(TypeReader.IsCandidate, TypeReader.Read)
            .Where(static t => t != null)
            .Select(static (t, _) => t!)
            .Collect();
        context.RegisterSourceOutput(types, static (spc, all) => Emit(spc, all));
    }

    private static void Emit(SourceProductionContext spc, ImmutableArray<TypeModel> types)
    {
        // One list takes the problems of all stages, so a single build shows them together instead
        // of stopping at the first.
        var diagnostics = new List<Diagnostic>();
        foreach (var t in types)
        {
            foreach (var p in t.Problems)
                diagnostics.Add(p.Value.ToDiagnostic());
        }
        var contexts = Catalogue.Build(types, diagnostics);
        var aliases = AliasCatalogue.Build(types, contexts, diagnostics);
        foreach (var d in diagnostics)
            spc.ReportDiagnostic(d);
        // Any problem suppresses all output, since files built from a broken model would add
        // misleading compile errors. Without a context there is nothing to write.
        if (diagnostics.Count > 0 || contexts.Count == 0)
            return;

        var shared = Catalogue.Shared(contexts);
        foreach (var s in shared)
            Add(spc, EntityEmitter.SharedInterface(s), EntityEmitter.EmitInterface(s));
        foreach (var c in contexts)
        {
            Add(spc, c.Lookup, LookupEmitter.Emit(c));
            Add(spc, c.Entity, EntityEmitter.Emit(c, shared));
            Add(spc, c.Context, ContextEmitter.Emit(c));
            Add(spc, c.Matcher, MatcherEmitter.Emit(c));
        }
        Add(spc, "Contexts", ContextsEmitter.Emit(contexts));
        if (aliases.Games.Count > 0)
        {
            Add(spc, "GameEntityExtension", AliasEmitter.EmitExtension(aliases));
            foreach (var game in aliases.Games)
            {
                Add(spc, game.Key + "GameComponentsLookup", AliasEmitter.EmitLookup(game));
                Add(spc, game.Key + "GameMatcher", AliasEmitter.EmitMatcher(game));
            }
            Add(spc, "MiniGameComponentsLookup", AliasEmitter.EmitNameTable(aliases));
        }
    }

    /// <summary>
    /// Roslyn throws when a hint name is added twice in one run, so the names passed here must
    /// differ: "Contexts" becomes "Contexts.g.cs".
    /// </summary>
    private static void Add(SourceProductionContext spc, string name, string source) =>
        spc.AddSource(name + ".g.cs", SourceText.From(source, Encoding.UTF8));
}
