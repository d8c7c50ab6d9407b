/*
 * Writes the entity class of one context and the interfaces for components that several contexts
 * hold. Emit writes one static instance per flag, then the accessors in slot order through
 * EmitFlag or EmitData, which address a slot by its lookup constant and not by number.
 * EmitInterface declares the members that those two methods write, so a changed signature must be
 * changed in both places.
 */
using System.Collections.Generic;
using System.Linq;

namespace Kelmo.Generators.EntityModel;

/// <summary>The entity class of a context: static flag instances and the typed accessors of every slot.</summary>
internal static class EntityEmitter
{
    public static string Emit(ContextModel context, List<TypeModel> shared)
    {
        // Contains compares by TypeModel's content equality. Each entry starts with a comma, so
        // the joined text can follow the base class directly and is empty when nothing is shared.
        var interfaces = shared.Where(s => context.Components.Contains(s)).Select(s => ", global::" + SharedInterface(s));
        var w = new CodeWriter();
        w.Open("public sealed partial class " + context.Entity + " : global::KelmoState.EcsEntity" + string.Concat(interfaces));
        // A flag has no fields, so one instance can stand for it on any number of entities.
        foreach (var c in context.Components.Where(c => c.IsFlag))
            w.Line("public static readonly " + c.TypeRef + " " + Naming.FlagInstance(c) + " = new " + c.TypeRef + "();");
        w.Line();
        foreach (var c in context.Components)
        {
            var slot = context.Lookup + "." + c.ComponentName;
            if (c.IsFlag)
                EmitFlag(w, c, slot);
            else
                EmitData(w, c, slot);
        }
        w.Close();
        return w.ToString();
    }

    /// <summary>
    /// Emit and EmitInterface both take the name from here, so the class and the interface agree:
    /// Score gives IScoreEntity.
    /// </summary>
    public static string SharedInterface(TypeModel component) => "I" + component.ComponentName + "Entity";

    private static void EmitData(CodeWriter w, TypeModel c, string slot)
    {
        var name = c.ComponentName;
        w.Line("public " + c.TypeRef + " " + Naming.DataProperty(c) + " => (" + c.TypeRef + ")GetComponent(" + slot + ");");
        w.Line();
        w.Line("public bool has" + name + " => HasComponent(" + slot + ");");
        w.Line();
        foreach (var verb in new[] { "Add", "Replace" })
        {
            w.Open("public void " + verb + name + "(" + Naming.Parameters(c) + ")");
            w.Line("var index = " + slot + ";");
            w.Line("var pool = GetComponentPool(index);");
            // A retired component is reused before a new one is allocated.
            w.Line("var component = pool.Count > 0 ? (" + c.TypeRef + ")pool.Pop() : new " + c.TypeRef + "();");
            foreach (var f in c.Fields)
                w.Line("component." + Naming.Id(f.Name) + " = " + Naming.Parameter(f) + ";");
            w.Line(verb + "Component(index, component);");
            w.Close();
            w.Line();
        }
        w.Line("public void Remove" + name + "() => RemoveComponent(" + slot + ");");
        w.Line();
    }

    private static void EmitFlag(CodeWriter w, TypeModel c, string slot)
    {
        w.Open("public bool " + Naming.FlagProperty(c));
        w.Line("get => HasComponent(" + slot + ");");
        w.Open("set");
        w.Line("var index = " + slot + ";");
        // Skips the call when the state would not change, so the code below neither adds a flag
        // that is present nor removes one that is absent.
        w.Line("if (value == HasComponent(index))");
        w.Line("    return;");
        w.Open("if (value)");
        w.Line("var pool = GetComponentPool(index);");
        // Whether the instance comes from the pool or is the static one makes no difference, as
        // there are no fields to reset.
        w.Line("AddComponent(index, pool.Count > 0 ? pool.Pop() : " + Naming.FlagInstance(c) + ");");
        w.Close();
        w.Open("else");
        w.Line("RemoveComponent(index);");
        w.Close();
        w.Close();
        w.Close();
        w.Line();
    }

    /// <summary>The interface of a component that several contexts hold.</summary>
    public static string EmitInterface(TypeModel c)
    {
        var w = new CodeWriter();
        w.Open("public interface " + SharedInterface(c));
        // The members mirror the entity class: one read-write property for a flag, and the getter,
        // has, Add, Replace and Remove for data.
        if (c.IsFlag)
        {
            w.Line("bool " + Naming.FlagProperty(c) + " { get; set; }");
        }
        else
        {
            w.Line(c.TypeRef + " " + Naming.DataProperty(c) + " { get; }");
            w.Line("bool has" + c.ComponentName + " { get; }");
            w.Line("void Add" + c.ComponentName + "(" + Naming.Parameters(c) + ");");
            w.Line("void Replace" + c.ComponentName + "(" + Naming.Parameters(c) + ");");
            w.Line("void Remove" + c.ComponentName + "();");
        }
        w.Close();
        return w.ToString();
    }
}
