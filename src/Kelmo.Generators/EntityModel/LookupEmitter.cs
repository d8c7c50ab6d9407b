/*
 * Writes the source of one context's lookup class as text. A component's position in the context's
 * list is its slot, and the constants, the name array and the type array all follow that list, so
 * index i means the same component in each.
 */
namespace Kelmo.Generators.EntityModel;

/// <summary>The per-context lookup: slot constants, names, class descriptors and lookup by name.</summary>
internal static class LookupEmitter
{
    public static string Emit(ContextModel context)
    {
        var w = new CodeWriter();
        w.Open("public static partial class " + context.Lookup);
        // Three components get the constants 0, 1 and 2, and TotalComponents becomes 3.
        for (var i = 0; i < context.Components.Count; i++)
            w.Line("public const int " + context.Components[i].ComponentName + " = " + i + ";");
        w.Line();
        w.Line("public const int TotalComponents = " + context.Components.Count + ";");
        w.Line();
        w.Open("public static readonly string[] componentNames =");
        foreach (var c in context.Components)
            w.Line(Naming.Literal(c.ComponentName) + ",");
        w.Close(";");
        w.Line();
        w.Open("public static readonly global::KelmoState.EcsComponentType[] componentTypes =");
        foreach (var c in context.Components)
            w.Line("new global::KelmoState.EcsComponentType(typeof(" + c.TypeRef + "), static () => new " + c.TypeRef + "()),");
        w.Close(";");
        w.Line();
        w.Line("/// <summary>The slot of the constant with exactly this name, or -1.</summary>");
        w.Open("public static int GetIndex(string name)");
        w.Open("switch (name)");
        foreach (var c in context.Components)
            w.Line("case " + Naming.Literal(c.ComponentName) + ": return " + c.ComponentName + ";");
        // The count is a constant too, so its name is answered with a value one past the last
        // slot.
        w.Line("case \"TotalComponents\": return TotalComponents;");
        w.Line("default: return -1;");
        w.Close();
        w.Close();
        w.Close();
        return w.ToString();
    }
}
