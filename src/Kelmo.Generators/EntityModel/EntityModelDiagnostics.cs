/*
 * Defines the errors KECS001 to KECS011 that stop entity model generation. TypeReader raises those
 * it can judge from one class alone and stores them with that class's model. EntityModelGenerator
 * puts them in one list, which its catalogue steps also receive, reports that list and writes no
 * source unless it is empty. Message placeholders are filled by position, so the argument order
 * where a rule is raised must match the message here.
 */
using Microsoft.CodeAnalysis;

// The rules are the generator's own and ship with it; there is no separate analyzer release to track.
#pragma warning disable RS2008

namespace Kelmo.Generators.EntityModel;

/// <summary>Every rule a component class can break; each message names the class and the rule.</summary>
internal static class EntityModelDiagnostics
{
    private const string Category = "EntityModel";

    /// <summary>
    /// The generated lookup creates components with a bare "new T()", so a class without a public
    /// parameterless constructor would break the generated code instead of giving this message.
    /// </summary>
    public static readonly DiagnosticDescriptor NotPlainClass = Rule("KECS001", "Component class is not a plain class",
        "Component class '{0}' must be a top-level, non-generic, non-abstract class with a parameterless constructor");

    /// <summary>
    /// Static fields pass as well as constants and methods; a public readonly field is reported,
    /// because component fields have to be writable.
    /// </summary>
    public static readonly DiagnosticDescriptor NotPublicField = Rule("KECS002", "Component holds something other than public fields",
        "Component class '{0}' declares '{1}': a component holds public instance fields only (constants and methods aside)");

    /// <summary>
    /// Component names become constants and switch labels in the context's lookup, where a repeated
    /// name would not compile.
    /// </summary>
    public static readonly DiagnosticDescriptor DuplicateName = Rule("KECS003", "Two components share a name in one context",
        "Component class '{0}' has the component name '{1}', already taken in context '{2}' by '{3}': component names are unique within a context");

    public static readonly DiagnosticDescriptor ReservedName = Rule("KECS004", "Component name clashes with a generated member",
        "Component class '{0}' gives the member '{1}', which the framework already defines on '{2}': rename the component");

    public static readonly DiagnosticDescriptor MiniGameWithContext = Rule("KECS005", "Mini-game component with a context mark",
        "Mini-game component class '{0}' also carries a context mark: mini-game components live only on reserved Game slots");

    /// <summary>
    /// Marks are counted after repeats of the same context are dropped, so naming one context twice
    /// does not raise this.
    /// </summary>
    public static readonly DiagnosticDescriptor UniqueShared = Rule("KECS006", "Unique component in several contexts",
        "Unique component class '{0}' is marked for several contexts: a unique component belongs to exactly one context");

    public static readonly DiagnosticDescriptor BadContextMark = Rule("KECS007", "Context mark badly named",
        "Context mark class '{0}' must be named after its context followed by 'Attribute'");

    /// <summary>
    /// The context in the message is empty when the attribute passes no text for it.
    /// </summary>
    public static readonly DiagnosticDescriptor MiniGameBadContext = Rule("KECS008", "Mini-game component outside Game",
        "Mini-game component class '{0}' names the context '{1}': mini-game components live in context 'Game' only");

    public static readonly DiagnosticDescriptor AliasKind = Rule("KECS009", "Mini-game component has no reserved kind",
        "Mini-game component class '{0}' has a single field of type '{1}', for which no reserved slot kind exists");

    public static readonly DiagnosticDescriptor AliasCapacity = Rule("KECS010", "Mini-game uses more reserved slots than exist",
        "Mini-game component class '{0}' of game '{1}' needs a {2} slot, but all {3} reserved {2} slots of context Game are taken by that game");

    public static readonly DiagnosticDescriptor NoReservedSlots = Rule("KECS011", "Mini-game components without reserved slots",
        "Mini-game component class '{0}' needs a reserved {1} slot, but context Game declares no 'Reserved{1}' components");

    /// <summary>
    /// Severity is Error for all rules made here; the generator counts diagnostics without looking
    /// at severity, so a milder rule would still block its output.
    /// </summary>
    private static DiagnosticDescriptor Rule(string id, string title, string message) =>
        new(id, title, message, Category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
