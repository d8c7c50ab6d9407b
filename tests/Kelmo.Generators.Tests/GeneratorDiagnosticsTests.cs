/*
 * Feeds small broken component models to the entity model generator and checks what it reports.
 * The theory joins the shared `Marks` source with one declaration per case, runs both through
 * `GeneratorHarness.Run`, then inspects the diagnostics and the names of the generated files. Two
 * facts cover the opposite ends: `Marks` alone must generate without complaint, and a model with
 * no component must yield neither diagnostics nor files. The generated code is not compiled or
 * loaded here, since `Load` is not called.
 */
using System.Linq;
using Xunit;

namespace Kelmo.Generators.Tests;

/// <summary>Each broken rule is reported against the class that broke it, and nothing is generated.</summary>
public class GeneratorDiagnosticsTests
{
    /// <summary>
    /// Valid by itself, so that a theory case breaks only through its own declaration. The slot
    /// counts matter: one reserved Flag and one reserved Int32, but no reserved Fix64. The KECS010
    /// case relies on that single Flag slot, which PongA takes before PongB asks for one, and the
    /// KECS011 case relies on the absent Fix64 slot. Adding reserved components here changes both
    /// results.
    /// </summary>
    private const string Marks = """
        using KelmoState;
        namespace Bad
        {
            public sealed class GameAttribute : EcsContextAttribute { public GameAttribute() : base("Game") { } }
            public sealed class CrewAttribute : EcsContextAttribute { public CrewAttribute() : base("Crew") { } }
            public sealed class ReservedFlag0Component : EcsComponent { }
            public sealed class ReservedInt320Component : EcsComponent { public int value; }
            public struct Fix64 { public long raw; }
        }
        """;

    /// <summary>
    /// Each case gives the rule id, a fragment of the expected message and the declaration that
    /// breaks the rule. The declaration is placed inside `namespace Bad`, which is why the messages
    /// carry names such as `Bad.Other.SpeedComponent`.
    /// </summary>
    [Theory]
    [InlineData("KECS001", "Bad.AbstractComponent", "public abstract class AbstractComponent : EcsComponent { }")]
    [InlineData("KECS001", "Bad.NoDefaultComponent", "public sealed class NoDefaultComponent : EcsComponent { public NoDefaultComponent(int v) { } }")]
    [InlineData("KECS001", "Bad.GenericComponent<T>", "public sealed class GenericComponent<T> : EcsComponent { }")]
    [InlineData("KECS002", "'Bad.PrivateComponent' declares 'hidden'", "public sealed class PrivateComponent : EcsComponent { private int hidden; public int Use() => hidden; }")]
    [InlineData("KECS002", "'Bad.PropertyComponent' declares 'Value'", "public sealed class PropertyComponent : EcsComponent { public int Value { get; set; } }")]
    [InlineData("KECS003", "'Bad.SpeedComponent' has the component name 'Speed', already taken in context 'Game' by 'Bad.Other.SpeedComponent'",
        "public sealed class SpeedComponent : EcsComponent { public int value; } namespace Other { public sealed class SpeedComponent : EcsComponent { public int value; } }")]
    [InlineData("KECS004", "gives the member 'TotalComponents'", "public sealed class TotalComponents : EcsComponent { }")]
    [InlineData("KECS004", "gives the member 'isEnabled'", "public sealed class EnabledComponent : EcsComponent { }")]
    [InlineData("KECS005", "'Bad.MixedComponent' also carries a context mark", "[MiniGame(\"Pong\", \"Game\"), Crew] public sealed class MixedComponent : EcsComponent { }")]
    [InlineData("KECS006", "'Bad.SoloComponent' is marked for several contexts", "[Game, Crew, Unique] public sealed class SoloComponent : EcsComponent { }")]
    [InlineData("KECS007", "'Bad.Nameless'", "public sealed class Nameless : EcsContextAttribute { public Nameless() : base(\"X\") { } }")]
    [InlineData("KECS008", "names the context 'Crew'", "[MiniGame(\"Pong\", \"Crew\")] public sealed class PongComponent : EcsComponent { }")]
    [InlineData("KECS009", "single field of type 'string?'", "[MiniGame(\"Pong\", \"Game\")] public sealed class PongNameComponent : EcsComponent { public string? name; }")]
    [InlineData("KECS010", "'Bad.PongBComponent' of game 'Pong' needs a Flag slot, but all 1 reserved Flag slots",
        "[MiniGame(\"Pong\", \"Game\")] public sealed class PongAComponent : EcsComponent { } [MiniGame(\"Pong\", \"Game\")] public sealed class PongBComponent : EcsComponent { }")]
    [InlineData("KECS011", "'Bad.PongSpeedComponent' needs a reserved Fix64 slot", "[MiniGame(\"Pong\", \"Game\")] public sealed class PongSpeedComponent : EcsComponent { public Fix64 value; }")]
    public void BrokenRuleIsReportedAndNothingGenerated(string id, string text, string declaration)
    {
        // The declaration becomes a syntax tree of its own, so it needs its own using line; the
        // one in `Marks` does not reach it.
        var run = GeneratorHarness.Run(Marks, "using KelmoState;\nnamespace Bad\n{\n" + declaration + "\n}\n");
        // Filtering by id means that a diagnostic with another id does not fail the case by
        // itself, but a second report of the same rule does.
        var found = run.GeneratorDiagnostics.Where(d => d.Id == id).ToList();
        Assert.True(found.Count == 1, "expected one " + id + ", got: " + string.Join("; ", run.GeneratorDiagnostics));
        Assert.Contains(text, found[0].GetMessage());
        Assert.Equal(Microsoft.CodeAnalysis.DiagnosticSeverity.Error, found[0].Severity);
        Assert.True(found[0].Location.IsInSource, "the diagnostic points at the class");
        Assert.Empty(run.HintNames);
    }

    [Fact]
    public void Clean_model_reports_nothing()
    {
        // No component in `Marks` carries the Crew mark, yet a Crew entity file is expected:
        // declaring the context attribute is enough.
        var run = GeneratorHarness.Run(Marks);
        Assert.Empty(run.GeneratorDiagnostics);
        Assert.Contains("GameEntity.g.cs", run.HintNames);
        Assert.Contains("CrewEntity.g.cs", run.HintNames);
    }

    [Fact]
    public void No_component_model_generates_nothing()
    {
        // `Run` adds the framework sources to this sample too, so the empty result also shows that
        // they hold nothing the generator turns into output.
        var run = GeneratorHarness.Run("namespace Empty { public sealed class Plain { } }");
        Assert.Empty(run.GeneratorDiagnostics);
        Assert.Empty(run.HintNames);
    }
}
