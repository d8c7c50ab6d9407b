/*
 * Writes the source of one context class: a constructor that feeds the base class from the lookup
 * class, then members that expose each unique component as a value of the whole context. Emit
 * sends components without fields to EmitUniqueFlag and the others to EmitUniqueData. Both call
 * EmitHolder first, because the accessors they write read the entity property it generates. The
 * text compiles only together with the entity, lookup and matcher classes of the same context.
 */
using System.Linq;

namespace Kelmo.Generators.EntityModel;

/// <summary>The context class: construction from its lookup and the context-level accessors of unique components.</summary>
internal static class ContextEmitter
{
    public static string Emit(ContextModel context)
    {
        var w = new CodeWriter();
        w.Open("public sealed partial class " + context.Context + " : global::KelmoState.EcsContext<" + context.Entity + ">");
        w.Line("public " + context.Context + "()");
        // Count, names and types come from the same lookup class, so the context's size and its
        // tables agree.
        w.Line("    : base(" + context.Lookup + ".TotalComponents, 0,");
        w.Line("        new global::KelmoState.EcsContextInfo(" + Naming.Literal(context.Name) + ", " + context.Lookup + ".componentNames, " + context.Lookup + ".componentTypes),");
        w.Line("        static entity => new global::KelmoState.EcsSafeRefCount(entity),");
        w.Line("        static () => new " + context.Entity + "())");
        w.Line("{");
        w.Line("}");
        foreach (var c in context.Components.Where(c => c.IsUnique))
        {
            w.Line();
            if (c.IsFlag)
                EmitUniqueFlag(w, context, c);
            else
                EmitUniqueData(w, context, c);
        }
        // One helper serves all unique data components. Flags do not call it, so a context with
        // only unique flags goes without it.
        if (context.Components.Any(c => c.IsUnique && !c.IsFlag))
            EmitNoHolder(w);
        w.Close();
        return w.ToString();
    }

    private static void EmitHolder(CodeWriter w, ContextModel context, TypeModel c)
    {
        // The group is kept: a unique component is read many times a tick, and groups live as long as their context.
        var group = "_" + Naming.LowerFirst(c.ComponentName) + "Group";
        w.Line("private global::KelmoState.EcsGroup<" + context.Entity + ">? " + group + ";");
        w.Line();
        // The group is fetched on first read and then reused. For a component Score the property
        // is scoreEntity, and the accessors below take null to mean that no entity holds the
        // component.
        w.Line("public " + context.Entity + "? " + Naming.LowerFirst(c.ComponentName) + "Entity => (" + group + " ??= GetGroup(" + context.Matcher + "." + c.ComponentName + ")).GetSingleEntity();");
        w.Line();
    }

    /// <summary>
    /// The generated getter and Remove throw when no entity holds the component, Set throws when
    /// one already does, and Replace accepts both states.
    /// </summary>
    private static void EmitUniqueData(CodeWriter w, ContextModel context, TypeModel c)
    {
        var name = c.ComponentName;
        var holder = Naming.LowerFirst(name) + "Entity";
        var parameters = Naming.Parameters(c);
        var arguments = Naming.Arguments(c);
        EmitHolder(w, context, c);
        w.Line("public " + c.TypeRef + " " + Naming.DataProperty(c) + " => (" + holder + " ?? throw NoHolder(\"get\", " + Naming.Literal(name) + ", " + Naming.Literal(c.FullName) + "))." + Naming.DataProperty(c) + ";");
        w.Line();
        w.Line("public bool has" + name + " => " + holder + " != null;");
        w.Line();
        w.Open("public " + context.Entity + " Set" + name + "(" + parameters + ")");
        // The check comes before CreateEntity, so a refused Set leaves no stray entity behind.
        w.Line("if (has" + name + ")");
        // The component's names are fixed in the literals, while "this" is left in the generated
        // code and names the context at run time.
        w.Line("    throw new global::KelmoState.EcsError(" + Naming.Literal("Could not set " + name + "!\n") + " + this + "
            + Naming.Literal(" already has an entity with " + c.FullName + "!") + ",");
        w.Line("        " + Naming.Literal("You should check if the context already has a " + holder + " before setting it or use context.Replace" + name + "().") + ");");
        w.Line("var entity = CreateEntity();");
        w.Line("entity.Add" + name + "(" + arguments + ");");
        w.Line("return entity;");
        w.Close();
        w.Line();
        w.Open("public void Replace" + name + "(" + parameters + ")");
        // The holder is read once into a local, so the null test and the Replace call work on the
        // same entity.
        w.Line("var entity = " + holder + ";");
        w.Line("if (entity == null)");
        // Without a holder, Replace creates one through Set, so callers need not test first.
        w.Line("    Set" + name + "(" + arguments + ");");
        w.Line("else");
        w.Line("    entity.Replace" + name + "(" + arguments + ");");
        w.Close();
        w.Line();
        // Destroys the holding entity and not just the component, so anything else on that entity
        // goes with it.
        w.Line("public void Remove" + name + "() => (" + holder + " ?? throw NoHolder(\"remove\", " + Naming.Literal(name) + ", " + Naming.Literal(c.FullName) + ")).Destroy();");
    }

    private static void EmitUniqueFlag(CodeWriter w, ContextModel context, TypeModel c)
    {
        var name = c.ComponentName;
        var holder = Naming.LowerFirst(name) + "Entity";
        var flag = Naming.FlagProperty(c);
        EmitHolder(w, context, c);
        w.Open("public bool " + flag);
        w.Line("get => " + holder + " != null;");
        w.Open("set");
        w.Line("var entity = " + holder + ";");
        // Setting the state that already holds does nothing, so a second true creates no second
        // entity. After this test, false can only mean that an entity exists, which is why the
        // generated code may use "entity!" below.
        w.Line("if (value == (entity != null))");
        w.Line("    return;");
        w.Line("if (value)");
        w.Line("    CreateEntity()." + flag + " = true;");
        w.Line("else");
        // As with unique data, clearing the flag destroys the entire entity.
        w.Line("    entity!.Destroy();");
        w.Close();
        w.Close();
    }

    // Reading or removing a unique value that no entity holds is a caller error; say so plainly.
    private static void EmitNoHolder(CodeWriter w)
    {
        w.Line();
        w.Open("private global::KelmoState.EcsError NoHolder(string verb, string name, string className)");
        w.Line("return new global::KelmoState.EcsError(\"Could not \" + verb + \" \" + name + \"!\\n\" + this + \" has no entity with \" + className + \"!\",");
        // The helper receives the name as a string, so the first letter is lowered at run time:
        // "Score" gives "scoreEntity" and "context.hasScore" in the hint.
        w.Line("    \"You should check if the context has a \" + char.ToLowerInvariant(name[0]) + name.Substring(1) + \"Entity before using it (context.has\" + name + \").\");");
        w.Close();
    }
}
