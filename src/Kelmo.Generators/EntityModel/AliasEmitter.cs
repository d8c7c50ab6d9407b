/*
 * Turns the slot assignments of AliasCatalogue into C# source, so that game code uses mini-game
 * names while the data sits in reserved Game components. EmitExtension writes extension methods on
 * GameEntity, while EmitLookup and EmitMatcher write one class per game. EmitNameTable writes a
 * string lookup whose cases refer to the constants from EmitLookup, so both need the same aliases.
 * Each of these builds its text in a CodeWriter of its own and returns it.
 */
using System.Linq;

namespace Kelmo.Generators.EntityModel;

/// <summary>The three faces of the aliases: entity accessors, matchers and lookup constants, plus the name table.</summary>
internal static class AliasEmitter
{
    public static string EmitExtension(AliasSet set)
    {
        var w = new CodeWriter();
        w.Open("public static partial class GameEntityExtension");
        foreach (var game in set.Games)
        {
            foreach (var alias in game.Aliases)
            {
                if (alias.Kind == AliasCatalogue.Flag)
                    EmitFlag(w, alias);
                else
                    EmitData(w, alias);
            }
        }
        w.Close();
        return w.ToString();
    }

    private static void EmitFlag(CodeWriter w, AliasModel alias)
    {
        // The alias forwards to the reserved component's own flag property, such as
        // isReservedFlag0. A component Frozen without a prefix gets the methods IsFrozen() and
        // SetFrozen(value).
        var flag = "is" + alias.SlotName;
        var getter = Naming.UpperFirst(alias.Component.FlagPrefix ?? "is") + alias.Name;
        w.Line("public static bool " + getter + "(this global::GameEntity entity) => entity." + flag + ";");
        w.Line();
        w.Line("public static void Set" + alias.Name + "(this global::GameEntity entity, bool value) => entity." + flag + " = value;");
        w.Line();
    }

    private static void EmitData(CodeWriter w, AliasModel alias)
    {
        var c = alias.Component;
        var slot = alias.SlotName;
        var property = "entity." + Naming.LowerFirst(slot);
        var parameters = "this global::GameEntity entity, " + Naming.Parameters(c);
        // An Object slot holds the component instance itself, so the getter casts it back to the
        // class and returns the whole record; the other kinds return the bare field value.
        if (alias.Kind == AliasCatalogue.Object)
        {
            w.Line("public static " + c.TypeRef + " Get" + alias.Name + "(this global::GameEntity entity) => (" + c.TypeRef + ")" + property + ".value!;");
        }
        else
        {
            var field = c.Fields[0];
            // An enum lies in the slot as uint and is cast back to the field's type on reading;
            // the setter below writes the opposite cast.
            var read = field.SpecialType.StartsWith("enum:") ? "(" + field.Type + ")" + property + ".value" : property + ".value";
            w.Line("public static " + field.Type + " Get" + alias.Name + "(this global::GameEntity entity) => " + read + ";");
        }
        w.Line();
        w.Line("public static bool Has" + alias.Name + "(this global::GameEntity entity) => entity.has" + slot + ";");
        w.Line();
        // The two verbs differ only in the entity method they end in.
        foreach (var verb in new[] { "Add", "Replace" })
        {
            if (alias.Kind == AliasCatalogue.Object)
            {
                // A spare slot instance keeps the record it last held: the record is reused with its
                // slot instance, only once every handler has seen the change that retired it.
                var slotType = alias.SlotTypeRef;
                // The pool is handled here, not through the slot's own Add or Replace, because the
                // old record inside the pooled component has to be reached before it is
                // overwritten.
                w.Open("public static void " + verb + alias.Name + "(" + parameters + ")");
                w.Line("var index = " + alias.Slot + ";");
                w.Line("var pool = entity.GetComponentPool(index);");
                w.Line("var component = pool.Count > 0 ? (" + slotType + ")pool.Pop() : new " + slotType + "();");
                // The slot is shared between games, so a pooled component may hold another game's
                // class, and a new one holds null. In both cases the "as" cast yields null and a
                // new record is made.
                w.Line("var record = component.value as " + c.TypeRef + " ?? new " + c.TypeRef + "();");
                // A reused record still carries its former values, so each field in the model is
                // overwritten before the record is attached.
                foreach (var f in c.Fields)
                    w.Line("record." + Naming.Id(f.Name) + " = " + Naming.Parameter(f) + ";");
                w.Line("component.value = record;");
                w.Line("entity." + verb + "Component(index, component);");
                w.Close();
            }
            else
            {
                var field = c.Fields[0];
                var argument = field.SpecialType.StartsWith("enum:") ? "(uint)" + Naming.Parameter(field) : Naming.Parameter(field);
                // A single value needs no record: the call goes to the entity's generated method
                // for the slot, which does the pooling itself.
                w.Line("public static void " + verb + alias.Name + "(" + parameters + ") => entity." + verb + slot + "(" + argument + ");");
            }
            w.Line();
        }
        w.Line("public static void Remove" + alias.Name + "(this global::GameEntity entity) => entity.Remove" + slot + "();");
        w.Line();
    }

    public static string EmitLookup(GameAliases game)
    {
        var w = new CodeWriter();
        w.Open("public static partial class " + game.Key + "GameComponentsLookup");
        foreach (var alias in game.Aliases)
            w.Line("public const int " + alias.Name + " = " + alias.Slot + ";");
        w.Close();
        return w.ToString();
    }

    public static string EmitMatcher(GameAliases game)
    {
        var w = new CodeWriter();
        w.Open("public static partial class " + game.Key + "GameMatcher");
        foreach (var alias in game.Aliases)
            w.Line("public static readonly global::KelmoState.IEcsMatcher<global::GameEntity> " + alias.Name + " = global::GameMatcher." + alias.SlotName + ";");
        w.Close();
        return w.ToString();
    }

    /// <summary>Answers the alias constants by game key and alias name, exactly as spelled, or -1.</summary>
    public static string EmitNameTable(AliasSet set)
    {
        var w = new CodeWriter();
        w.Open("public static partial class MiniGameComponentsLookup");
        w.Open("public static int GetIndex(string gameKey, string name)");
        w.Open("switch (gameKey)");
        // A game without aliases needs no case, since the outer default already answers -1.
        foreach (var game in set.Games.Where(g => g.Aliases.Count > 0))
        {
            w.Open("case " + Naming.Literal(game.Key) + ":");
            w.Open("switch (name)");
            foreach (var alias in game.Aliases)
                w.Line("case " + Naming.Literal(alias.Name) + ": return global::" + game.Key + "GameComponentsLookup." + alias.Name + ";");
            // With this default each path through the inner switch returns, so the enclosing case
            // cannot fall through and needs no break.
            w.Line("default: return -1;");
            // Ends the inner switch; the next call ends the block opened with the case label.
            w.Close();
            w.Close();
        }
        w.Line("default: return -1;");
        w.Close();
        w.Close();
        w.Close();
        return w.ToString();
    }
}
