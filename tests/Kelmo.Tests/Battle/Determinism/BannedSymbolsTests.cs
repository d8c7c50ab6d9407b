/*
 * Checks the banned-symbol list and the .editorconfig that switches the analyzer on, without
 * running the analyzer itself. Entries are resolved as documentation ids against a compilation
 * that holds only references, and severities are read by asking the parsed config about file
 * paths. SimulationScope is the second description of the same folders, and the two must agree for
 * every source file. A folder added to one must be added to the other.
 */
using System;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using Kelmo.Testing;
using KelmoEngine.Maths;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Xunit;

namespace Kelmo.Tests.Battle.Determinism;

/// <summary>
/// The banned-symbol list of src/Kelmo and the folders .editorconfig raises it in. A misspelt entry
/// bans nothing and a misspelt folder guards nothing, both silently, so both are checked here.
/// </summary>
public class BannedSymbolsTests
{
    /// <summary>
    /// An entry has the form "id;reason". Blank lines and lines starting with // are dropped, so
    /// they count neither as entries nor as unknown symbols.
    /// </summary>
    private static string[] Entries() => File.ReadAllLines(RepositoryFolder.PathOf("src/Kelmo/BannedSymbols.txt"))
        .Where(l => l.Length > 0 && !l.StartsWith("//", StringComparison.Ordinal))
        .ToArray();

    [Fact]
    public void Every_entry_names_a_symbol_that_exists_and_says_why()
    {
        // The runtime the program builds against and the fixed-point library, as the compiler sees them.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Append(typeof(Fix64).Assembly.Location)
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("banned", references: references);

        var entries = Entries();
        // Guards the checks below, which would all pass on an empty list.
        Assert.True(entries.Length > 50, $"{entries.Length} entries");
        var unknown = entries.Where(e => DocumentationCommentId.GetSymbolsForDeclarationId(e.Split(';')[0], compilation).IsEmpty);
        Assert.Empty(unknown);
        // The pattern wants exactly two parts, so a reason may not contain a semicolon itself, and
        // it must be at least 11 characters long.
        Assert.All(entries, e => Assert.True(e.Split(';') is [_, { Length: > 10 }], $"{e}: no reason given"));
        // Compares ids without their reasons, so one symbol listed twice with different reasons
        // still fails.
        Assert.Equal(entries.Length, entries.Select(e => e.Split(';')[0]).Distinct().Count());
    }

    [Fact]
    public void The_wall_clock_the_runtimes_random_float_maths_and_fixed_to_float_casts_are_on_the_list()
    {
        var ids = Entries().Select(e => e.Split(';')[0]).ToHashSet();
        Assert.Contains("P:System.DateTime.Now", ids);
        Assert.Contains("T:System.Random", ids);
        Assert.Contains("T:System.MathF", ids);
        Assert.Contains("M:System.Math.Sqrt(System.Double)", ids);
        Assert.Contains("P:System.Threading.Tasks.Task`1.Result", ids);
        Assert.Contains("M:System.String.ToUpper", ids);
        Assert.Contains("M:KelmoEngine.Maths.Fix64.op_Explicit(KelmoEngine.Maths.Fix64)~System.Single", ids);
        Assert.Contains("M:KelmoEngine.Maths.Fix64.op_Explicit(System.Single)~KelmoEngine.Maths.Fix64", ids);
    }

    private static ReportDiagnostic Severity(AnalyzerConfigSet set, string file)
    {
        var options = set.GetOptionsForSourcePath(RepositoryFolder.PathOf("src/Kelmo/" + file));
        // Default means no section of the config sets RS0030 for the path. It is neither Error nor
        // Suppress, so a file the config leaves out fails the comparison in either direction.
        return options.TreeOptions.TryGetValue("RS0030", out var severity) ? severity : ReportDiagnostic.Default;
    }

    private static AnalyzerConfigSet EditorConfig()
    {
        var path = RepositoryFolder.PathOf("src/Kelmo/.editorconfig");
        // The path is handed to the parser along with the text because section patterns are
        // matched relative to the config's own folder.
        return AnalyzerConfigSet.Create(ImmutableArray.Create(AnalyzerConfig.Parse(File.ReadAllText(path), path)));
    }

    [Fact]
    public void The_analyzer_is_an_error_in_every_simulation_file_and_silent_in_every_other()
    {
        var set = EditorConfig();
        var files = SimulationScope.AllSources();
        var wrong = files
            .Select(f => (file: f, severity: Severity(set, f)))
            .Where(x => x.severity != (SimulationScope.Contains(x.file) ? ReportDiagnostic.Error : ReportDiagnostic.Suppress))
            .Select(x => $"{x.file}: {x.severity}");
        Assert.Empty(wrong);
        // If the scope matched nothing and the config suppressed everything, the comparison above
        // would still pass; this count catches that.
        Assert.True(SimulationScope.Sources().Length > 100, "the scope lost its folders");
    }

    /// <summary>
    /// Each row checks both descriptions by path alone. Dash's DashRunSystem.cs has no Systems
    /// folder and counts through its name's ending, while RollJumpGizmoController.cs has neither a
    /// listed folder nor such an ending.
    /// </summary>
    [Theory]
    [InlineData("Battle/Core/Systems/HashCodeSystem.cs", true)]
    [InlineData("Battle/Core/Buffs/BuffSystem.cs", true)]
    [InlineData("Battle/Core/Records/StartBattleInfo.cs", true)]
    [InlineData("Battle/Core/Entities/BaseEntityService.cs", true)]
    [InlineData("EntityModel/EcsGroup.cs", true)]
    [InlineData("Framework/Random/RandomService.cs", true)]
    [InlineData("Framework/Timers/TimerSystemUtil.cs", true)]
    [InlineData("Games/RollJump/Systems/RollJumpExecuteJumpSystem.cs", true)]
    [InlineData("Games/RollJump/Components/RollJumpJumpComponent.cs", true)]
    [InlineData("Games/RollJump/RollJumpEntityService.cs", true)]
    [InlineData("Games/Dash/DashRunSystem.cs", true)]
    [InlineData("Games/RollJump/RollJumpGameSimulator.cs", false)]
    [InlineData("Games/RollJump/View/RollJumpGizmoController.cs", false)]
    [InlineData("Battle/Core/Controllers/BaseGameController.cs", false)]
    [InlineData("Battle/Session/Proxies/BattleCommandMsgProcLocalProxy.cs", false)]
    [InlineData("Scene/Utils/MathConverter.cs", false)]
    [InlineData("UI/Windows/Battle/Debug/DebugWindow.cs", false)]
    [InlineData("Framework/Network/KelmoTcpClient.cs", false)]
    public void The_scene_the_ui_the_session_and_the_controllers_stay_outside(string file, bool simulation)
    {
        Assert.Equal(simulation, SimulationScope.Contains(file));
        Assert.Equal(simulation ? ReportDiagnostic.Error : ReportDiagnostic.Suppress, Severity(EditorConfig(), file));
    }
}
