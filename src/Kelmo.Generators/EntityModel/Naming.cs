/*
 * Builds the names and parameter lists that generated accessors are written with, so that emitters
 * spelling the same accessor agree on it. The methods are pure text functions over a component's
 * model, and the flag and data names are all derived from its component name.
 */
using System.Collections.Generic;
using Microsoft.CodeAnalysis.CSharp;

namespace Kelmo.Generators.EntityModel;

/// <summary>The naming rules of the generated accessors.</summary>
internal static class Naming
{
    /// <summary>
    /// Culture-invariant casing keeps generated names the same on any machine; under a Turkish
    /// culture "Item" would otherwise start with a dotless i.
    /// </summary>
    public static string LowerFirst(string name) => name.Length == 0 ? name : char.ToLowerInvariant(name[0]) + name.Substring(1);

    public static string UpperFirst(string name) => name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name.Substring(1);

    /// <summary>An identifier safe to write in code.</summary>
    public static string Id(string name) =>
        SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    /// <summary>
    /// Field "speed" gives "newSpeed"; the prefix also keeps a field named after a keyword from
    /// needing an escape.
    /// </summary>
    public static string Parameter(FieldModel field) => "new" + UpperFirst(field.Name);

    public static string FlagPrefix(TypeModel component) => component.FlagPrefix ?? "is";

    /// <summary>
    /// Component "Dead" gives "isDead" by default, and "hasDead" with the prefix "Has".
    /// </summary>
    public static string FlagProperty(TypeModel component) => LowerFirst(FlagPrefix(component)) + component.ComponentName;

    public static string FlagInstance(TypeModel component) => LowerFirst(component.ComponentName) + "Component";

    public static string DataProperty(TypeModel component) => LowerFirst(component.ComponentName);

    /// <summary>
    /// A flag yields one name, such as "isDead"; a data component "Health" yields "health" and
    /// "hasHealth".
    /// </summary>
    public static IEnumerable<string> EntityAccessors(TypeModel component)
    {
        if (component.IsFlag)
        {
            yield return FlagProperty(component);
            yield break;
        }
        yield return DataProperty(component);
        yield return "has" + component.ComponentName;
    }

    public static string Parameters(TypeModel component)
    {
        var parts = new List<string>();
        foreach (var f in component.Fields)
            parts.Add(f.Type + " " + Parameter(f));
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Must keep the field order of Parameters, since the two lists are matched by position: "int
    /// newX, int newY" there is "newX, newY" here.
    /// </summary>
    public static string Arguments(TypeModel component)
    {
        var parts = new List<string>();
        foreach (var f in component.Fields)
            parts.Add(Parameter(f));
        return string.Join(", ", parts);
    }

    /// <summary>A C# string literal of the text.</summary>
    public static string Literal(string text) => SymbolDisplay.FormatLiteral(text, quote: true);
}
