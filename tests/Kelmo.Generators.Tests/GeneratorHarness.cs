/*
 * Turns source strings into an in-memory compilation, runs `EntityModelGenerator` over it and
 * keeps the outcome for tests to inspect. `Run` is the way in: it joins the samples with the
 * framework's sources and returns an instance holding the updated compilation, the generator's
 * diagnostics and its run result. Tests then read generated text through `Source` and `HintNames`,
 * or call `Load` to compile everything and `Call` to execute it. The references and framework
 * trees are built once, on first use, and shared by later runs.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Runtime.Loader;
using Kelmo.Generators.EntityModel;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Kelmo.Generators.Tests;

/// <summary>Runs the entity model generator over a sample compilation, then compiles and loads the result.</summary>
internal sealed class GeneratorHarness
{
    /// <summary>
    /// The runtime lists the assemblies it was started with in this one string, joined by the
    /// platform's path separator.
    /// </summary>
    private static readonly Lazy<MetadataReference[]> References = new(() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToArray());

    // The framework is compiled into each sample from its sources, so the sample carries no generated model
    // but its own (the program's assembly has the six real contexts in it).
    private static readonly Lazy<SyntaxTree[]> Framework = new(() =>
    {
        // Climbs from the test output folder to the one holding the solution file, so the tests do
        // not depend on the working directory.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Kelmo.slnx")))
            dir = dir.Parent;
        if (dir == null)
            throw new InvalidOperationException("Kelmo.slnx not found above " + AppContext.BaseDirectory);
        var folder = Path.Combine(dir.FullName, "src", "Kelmo", "EntityModel");
        // Directory listings have no guaranteed order; the ordinal sort gives the compilation the
        // same tree order on every machine.
        return Directory.GetFiles(folder, "*.cs", SearchOption.TopDirectoryOnly).OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), Parse, f)).ToArray();
    });

    /// <summary>
    /// Declared after `Framework`, which uses it, and this works only because the lazy body runs
    /// after the static fields are set. Samples and framework share it because the trees of one
    /// compilation must agree on the language version.
    /// </summary>
    private static readonly CSharpParseOptions Parse = new(LanguageVersion.Latest);

    private GeneratorHarness(Compilation output, ImmutableArray<Diagnostic> diagnostics, GeneratorDriverRunResult result)
    {
        Output = output;
        GeneratorDiagnostics = diagnostics;
        Result = result;
    }

    public Compilation Output { get; }

    public ImmutableArray<Diagnostic> GeneratorDiagnostics { get; }

    public GeneratorDriverRunResult Result { get; }

    public static GeneratorHarness Run(params string[] sources)
    {
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s, Parse)).Concat(Framework.Value);
        var compilation = CSharpCompilation.Create("Sample" + Guid.NewGuid().ToString("N"), trees, References.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        GeneratorDriver driver = CSharpGeneratorDriver.Create(new EntityModelGenerator());
        // Drivers are immutable, so the returned one must be kept: only it holds the run result
        // read below.
        driver = driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        return new GeneratorHarness(output, diagnostics, driver.GetRunResult());
    }

    /// <summary>
    /// Takes the name without `.g.cs`, whereas `HintNames` lists it with the ending. An unknown
    /// name throws.
    /// </summary>
    public string Source(string hintName) =>
        Result.Results.Single().GeneratedSources.Single(s => s.HintName == hintName + ".g.cs").SourceText.ToString();

    public IEnumerable<string> HintNames => Result.Results.Single().GeneratedSources.Select(s => s.HintName);

    /// <summary>Compiles the sample with the generated code; fails the test with every compiler error.</summary>
    public Assembly Load()
    {
        using var stream = new MemoryStream();
        var emit = Output.Emit(stream);
        // Warnings count as failures too, nullable ones included.
        var errors = emit.Diagnostics.Where(d => d.Severity >= DiagnosticSeverity.Warning).Select(d => d.ToString()).ToList();
        if (!emit.Success || errors.Count > 0)
            throw new InvalidOperationException("Generated code does not compile cleanly:\n" + string.Join("\n", errors));
        // Emitting leaves the stream at its end, so it is rewound before loading.
        stream.Position = 0;
        return new AssemblyLoadContext(null, isCollectible: true).LoadFromStream(stream);
    }

    /// <summary>Calls a public static method of the loaded sample.</summary>
    public static object? Call(Assembly assembly, string type, string method) =>
        assembly.GetType(type, throwOnError: true)!.GetMethod(method, BindingFlags.Public | BindingFlags.Static)!.Invoke(null, null);
}
