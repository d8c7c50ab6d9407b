/*
 * Writes the source of one context's matcher class. Each component gets a static property that
 * builds its matcher on first use and keeps it in a private field; the AllOf and AnyOf methods
 * after them hold no cache here and pass straight on to EcsMatcher. The slots and names come from
 * the lookup class generated for the same context.
 */
namespace Kelmo.Generators.EntityModel;

/// <summary>One cached single-component matcher per component, and the builders for the entity class.</summary>
internal static class MatcherEmitter
{
    public static string Emit(ContextModel context)
    {
        var e = context.Entity;
        var matcher = "global::KelmoState.IEcsMatcher<" + e + ">";
        var w = new CodeWriter();
        w.Open("public static partial class " + context.Matcher);
        foreach (var c in context.Components)
        {
            var field = "_matcher" + c.ComponentName;
            w.Line("private static " + matcher + "? " + field + ";");
            w.Line();
            w.Open("public static " + matcher + " " + c.ComponentName);
            w.Open("get");
            w.Open("if (" + field + " == null)");
            w.Line("var built = global::KelmoState.EcsMatcher<" + e + ">.AllOf(" + context.Lookup + "." + c.ComponentName + ");");
            // Names are set before the exchange publishes the object, so no other thread can read
            // a cached matcher that still lacks them.
            w.Line("built.componentNames = " + context.Lookup + ".componentNames;");
            w.Line("// The first matcher stored wins, so every reader holds the same object.");
            w.Line("global::System.Threading.Interlocked.CompareExchange(ref " + field + ", built, null);");
            w.Close();
            // Returns the field and not the local "built": a thread that lost the exchange must
            // hand out the winner's object.
            w.Line("return " + field + "!;");
            w.Close();
            w.Close();
            w.Line();
        }
        w.Line("public static global::KelmoState.IEcsAllOfMatcher<" + e + "> AllOf(params int[] indices) => global::KelmoState.EcsMatcher<" + e + ">.AllOf(indices);");
        w.Line();
        w.Line("public static global::KelmoState.IEcsAllOfMatcher<" + e + "> AllOf(params " + matcher + "[] matchers) => global::KelmoState.EcsMatcher<" + e + ">.AllOf(matchers);");
        w.Line();
        w.Line("public static global::KelmoState.IEcsAnyOfMatcher<" + e + "> AnyOf(params int[] indices) => global::KelmoState.EcsMatcher<" + e + ">.AnyOf(indices);");
        w.Line();
        w.Line("public static global::KelmoState.IEcsAnyOfMatcher<" + e + "> AnyOf(params " + matcher + "[] matchers) => global::KelmoState.EcsMatcher<" + e + ">.AnyOf(matchers);");
        w.Close();
        return w.ToString();
    }
}
