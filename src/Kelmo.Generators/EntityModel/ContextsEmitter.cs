/*
 * Writes the Contexts class, which creates and owns one instance of each context and adds a shared
 * instance, an array of them and a joint reset. Emit walks the given list for the properties, the
 * constructor and the array, so the order from Catalogue.Build is also the order of construction,
 * of allContexts and of Reset.
 */
using System.Collections.Generic;
using System.Linq;

namespace Kelmo.Generators.EntityModel;

/// <summary>The root of all contexts, in the order of their names.</summary>
internal static class ContextsEmitter
{
    public static string Emit(List<ContextModel> contexts)
    {
        var w = new CodeWriter();
        w.Open("public sealed partial class Contexts");
        w.Line("private static Contexts? _sharedInstance;");
        w.Line();
        w.Line("/// <summary>Made on first use and kept for the life of the process.</summary>");
        w.Line("public static Contexts sharedInstance => _sharedInstance ??= new Contexts();");
        w.Line();
        foreach (var c in contexts)
            w.Line("public " + c.Context + " " + c.Property + " { get; }");
        w.Line();
        w.Open("public Contexts()");
        foreach (var c in contexts)
            w.Line(c.Property + " = new " + c.Context + "();");
        // Called after the last assignment, so an implementation can use each context. If none is
        // written, the compiler drops the call.
        w.Line("OnCreated();");
        w.Close();
        w.Line();
        w.Line("partial void OnCreated();");
        w.Line();
        w.Line("/// <summary>A new array on every call, in the context numbering order.</summary>");
        w.Line("public global::KelmoState.EcsAnyContext[] allContexts => new global::KelmoState.EcsAnyContext[] { "
            + string.Join(", ", contexts.Select(c => c.Property)) + " };");
        w.Line();
        w.Line("/// <summary>Resets every context, even after one of them reports retained entities; the first such error is raised at the end.</summary>");
        w.Open("public void Reset()");
        w.Line("global::KelmoState.EcsError? failure = null;");
        w.Open("foreach (var context in allContexts)");
        w.Open("try");
        w.Line("context.Reset();");
        w.Close();
        // The try block sits inside the loop, so an EcsError does not keep later contexts from
        // being reset. Other exception types are not caught and end the loop at once.
        w.Open("catch (global::KelmoState.EcsError error)");
        w.Line("failure ??= error;");
        w.Close();
        w.Close();
        w.Line("if (failure != null)");
        w.Line("    throw failure;");
        w.Close();
        w.Close();
        return w.ToString();
    }
}
