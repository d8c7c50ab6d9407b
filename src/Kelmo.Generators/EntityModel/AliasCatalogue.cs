/*
 * Assigns each mini-game component to one of the numbered reserved components of the Game context,
 * so that generated code can address the slot under the component's own name. Build filters the
 * types, groups them by mini-game and hands out slots; KindOf derives the slot kind from a
 * component's fields, and ReservedSlots lists the slots of that kind. The outcome travels to the
 * emitters as an AliasSet of GameAliases of AliasModel. A component that gets no slot leaves a
 * diagnostic and no alias.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Kelmo.Generators.EntityModel;

/// <summary>A mini-game component kept on a reserved Game slot.</summary>
internal sealed class AliasModel
{
    public AliasModel(TypeModel component, string kind, string slotName, int slot, string slotTypeRef)
    {
        Component = component;
        Kind = kind;
        SlotName = slotName;
        Slot = slot;
        SlotTypeRef = slotTypeRef;
    }

    public TypeModel Component { get; }

    /// <summary>Flag, Int32, UInt32, Fix64, Vector2, Vector3, Quaternion or Object.</summary>
    public string Kind { get; }

    /// <summary>The reserved component's name, such as "ReservedInt320".</summary>
    public string SlotName { get; }

    /// <summary>
    /// Zero-based index in the Game context's component list, not the number at the end of
    /// SlotName.
    /// </summary>
    public int Slot { get; }

    /// <summary>The reserved component's class, fully qualified.</summary>
    public string SlotTypeRef { get; }

    public string Name => Component.ComponentName;
}

internal sealed class GameAliases
{
    public GameAliases(string key, List<AliasModel> aliases)
    {
        Key = key;
        Aliases = aliases;
    }

    public string Key { get; }

    public List<AliasModel> Aliases { get; }
}

internal sealed class AliasSet
{
    public AliasSet(List<GameAliases> games)
    {
        Games = games;
    }

    public List<GameAliases> Games { get; }
}

/// <summary>
/// The alias rule: per game, its classes in name order each take the lowest reserved slot of their kind that
/// the game has not used yet. Every game starts from the first slot of each kind again.
/// </summary>
internal static class AliasCatalogue
{
    public const string Flag = "Flag";
    public const string Object = "Object";

    public static AliasSet Build(ImmutableArray<TypeModel> types, List<ContextModel> contexts, List<Diagnostic> diagnostics)
    {
        var games = new List<GameAliases>();
        // Catalogue.Build takes the components without a MiniGame, so a component has either a
        // slot of its own or an alias, not both. Types with problems are left out here and use up
        // no reserved slot.
        var marked = types.Where(t => t.Kind == TypeModel.ComponentKind && t.MiniGame != null && t.Problems.Count == 0).ToList();
        if (marked.Count == 0)
            return new AliasSet(games);
        // Null when no Game context was built; ReservedSlots then returns an empty list and the
        // components end in NoReservedSlots diagnostics.
        var game = contexts.FirstOrDefault(c => c.Name == Catalogue.DefaultContext);
        var byName = Comparer<string>.Create(Catalogue.CompareNames);
        foreach (var group in marked.GroupBy(t => t.MiniGame!).OrderBy(g => g.Key, byName))
        {
            var used = new Dictionary<string, int>();
            var aliases = new List<AliasModel>();
            // Slots depend on this order: adding or renaming a class can shift the slots of the
            // same game's later classes of that kind.
            foreach (var component in group.OrderBy(t => t.Name, byName))
            {
                var kind = KindOf(component);
                if (kind == null)
                {
                    // KindOf returns null only for a component with exactly one field, so
                    // Fields[0] exists here.
                    diagnostics.Add(Diagnostic.Create(EntityModelDiagnostics.AliasKind, component.Location, component.FullName, component.Fields[0].Type));
                    continue;
                }
                var slots = ReservedSlots(game, kind);
                if (slots.Count == 0)
                {
                    diagnostics.Add(Diagnostic.Create(EntityModelDiagnostics.NoReservedSlots, component.Location, component.FullName, kind));
                    continue;
                }
                // A kind not seen before leaves next at 0. With two Int32 slots, the first
                // component takes slots[0], the second slots[1], and the third finds next == 2 and
                // is reported.
                used.TryGetValue(kind, out var next);
                if (next >= slots.Count)
                {
                    diagnostics.Add(Diagnostic.Create(EntityModelDiagnostics.AliasCapacity, component.Location, component.FullName, group.Key, kind, slots.Count.ToString()));
                    continue;
                }
                used[kind] = next + 1;
                aliases.Add(new AliasModel(component, kind, slots[next].Name, slots[next].Slot, slots[next].TypeRef));
            }
            // Added even if no component got a slot; EmitNameTable filters such games out.
            games.Add(new GameAliases(group.Key, aliases));
        }
        return new AliasSet(games);
    }

    private static string? KindOf(TypeModel component)
    {
        if (component.Fields.Count == 0)
            return Flag;
        // Several fields do not fit a single-value slot, so the whole component instance is stored
        // in an Object slot.
        if (component.Fields.Count > 1)
            return Object;
        var kind = component.Fields[0].SpecialType;
        // Enums share the UInt32 slots with plain uint fields; AliasEmitter writes the casts in
        // both directions.
        if (kind.StartsWith("enum:"))
            return "UInt32";
        switch (kind)
        {
            case "int": return "Int32";
            case "uint": return "UInt32";
            case "Fix64": return "Fix64";
            case "FixVector2": return "Vector2";
            case "FixVector3": return "Vector3";
            case "FixQuaternion": return "Quaternion";
            default: return null;
        }
    }

    /// <summary>The Game components named "Reserved" + kind + a number, by that number.</summary>
    private static List<(string Name, int Slot, string TypeRef)> ReservedSlots(ContextModel? game, string kind)
    {
        var result = new List<(string Name, int Slot, int Number, string TypeRef)>();
        if (game == null)
            return new List<(string, int, string)>();
        var prefix = "Reserved" + kind;
        // Components is in slot order, so the loop index is the slot.
        for (var i = 0; i < game.Components.Count; i++)
        {
            var name = game.Components[i].ComponentName;
            // For kind Int32, "ReservedInt3210" leaves "10" and so number 10. The digit test rules
            // out the signs and blanks that TryParse accepts; a number too large for int fails to
            // parse and the component is skipped.
            if (name.Length > prefix.Length && name.StartsWith(prefix, System.StringComparison.Ordinal)
                && int.TryParse(name.Substring(prefix.Length), out var number) && name.Substring(prefix.Length).All(char.IsDigit))
                result.Add((name, i, number, game.Components[i].TypeRef));
        }
        // Sorting by number puts 2 before 10, whereas the name order of the slots puts 10 before
        // 2.
        return result.OrderBy(r => r.Number).Select(r => (r.Name, r.Slot, r.TypeRef)).ToList();
    }
}
