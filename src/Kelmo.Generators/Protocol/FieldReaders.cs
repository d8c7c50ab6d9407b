/*
 * Plans and writes a DecodeFields method for message classes whose fields are fully covered here.
 * Plan matches each class to its schema through Fields, then removes classes that depend on a
 * message without a reader until nothing changes, because generated readers call each other
 * directly. Write produces the method text for those left, with Case adding the switch branches of
 * one field. Classes missing from the result simply have no generated reader.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Kelmo.Generators.Protocol;

/// <summary>
/// Writes each message's own field reader (<c>DecodeFields</c> over the wire reader) from the
/// schema's field kinds. A class gets one only when every field is of a kind written here and every
/// message it holds gets one too; the others keep decoding through the runtime.
/// </summary>
internal static class FieldReaders
{
    // Descriptor type numbers of the scalar kinds: the reader's method and the wire type.
    private static readonly Dictionary<int, (string Read, int Wire)> Scalars = new()
    {
        [1] = ("ReadDouble", 1),
        [2] = ("ReadFloat", 5),
        [3] = ("ReadInt64", 0),
        [4] = ("ReadUInt64", 0),
        [5] = ("ReadInt32", 0),
        [8] = ("ReadBool", 0),
        [13] = ("ReadUInt32", 0),
        [14] = ("ReadInt32", 0), // enum: cast to the enum's type
    };

    /// <summary>
    /// Strings, bytes and messages have no entry in Scalars, as they are length-delimited and take
    /// branches of their own in Case; the enum type is in both places because it also needs a cast.
    /// </summary>
    private const int TypeString = 9, TypeMessage = 11, TypeBytes = 12, TypeEnum = 14;

    private static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat;

    /// <summary>
    /// Returns method text by class. A class is missing from the result when one of its fields, or
    /// something it holds at any depth, cannot be read here.
    /// </summary>
    public static Dictionary<INamedTypeSymbol, string> Plan(List<(MessageInfo Info, INamedTypeSymbol Type)> classes, INamedTypeSymbol iMessage)
    {
        // Null marks a class without a reader. The default symbol comparer is needed so that keys
        // match by symbol identity rules and not by object reference.
        var fields = new Dictionary<INamedTypeSymbol, List<(FieldKind Kind, IPropertySymbol Property)>?>(SymbolEqualityComparer.Default);
        foreach (var (info, type) in classes)
            fields[type] = Fields(info, type);

        // A class whose message fields lead to a class without a reader has none either.
        bool changed = true;
        // Repeats because one removal can cause others: if A holds B and B holds C, losing C
        // removes B and then A, whatever the order of the keys. It ends since entries only go from
        // a list to null. Classes that hold themselves or each other stay if nothing else fails.
        while (changed)
        {
            changed = false;
            // Iterates over a copy of the keys, as entries are reassigned inside the loop and some
            // runtimes reject that during enumeration.
            foreach (var type in fields.Keys.ToList())
            {
                var own = fields[type];
                if (own == null)
                    continue;
                foreach (var (kind, property) in own)
                {
                    if (kind.Type != TypeMessage)
                        continue;
                    // A held type that is not among the given classes counts as having no reader,
                    // since the generated call to its DecodeFields would have no target.
                    if (ElementType(property) is not INamedTypeSymbol held || !fields.TryGetValue(held, out var heldFields) || heldFields == null)
                    {
                        fields[type] = null;
                        changed = true;
                        break;
                    }
                }
            }
        }

        var result = new Dictionary<INamedTypeSymbol, string>(SymbolEqualityComparer.Default);
        foreach (var pair in fields)
        {
            if (pair.Value != null)
                result[pair.Key] = Write(pair.Value);
        }
        return result;
    }

    // The class's fields matched to their properties, or null when one is of a kind without a reader here.
    private static List<(FieldKind, IPropertySymbol)>? Fields(MessageInfo info, INamedTypeSymbol type)
    {
        var list = new List<(FieldKind, IPropertySymbol)>();
        foreach (var constant in type.GetMembers().OfType<IFieldSymbol>())
        {
            // Generated message classes carry one constant per field, such as
            // "PlayerIdFieldNumber" for the property "PlayerId"; the constant's value links that
            // property to the schema field.
            if (!constant.IsConst || !constant.Name.EndsWith("FieldNumber", System.StringComparison.Ordinal) || constant.ConstantValue is not int number)
                continue;
            string name = constant.Name.Substring(0, constant.Name.Length - "FieldNumber".Length);
            var property = type.GetMembers(name).OfType<IPropertySymbol>().FirstOrDefault();
            var kind = info.Field(number);
            // Fields with tracked presence are refused because a plain assignment would not record
            // that the field was set.
            if (property == null || kind == null || kind.Special)
                return null;
            bool isList = property.Type is INamedTypeSymbol named && named.IsGenericType
                && named.OriginalDefinition.ToDisplayString() == "Google.Protobuf.Collections.RepeatedField<T>";
            // Map fields drop out here: the schema calls them repeated, but their property is not
            // a RepeatedField.
            if (isList != kind.Repeated)
                return null;
            // Kinds not listed, such as the zigzag and fixed-width integers, need other read
            // methods and rule the whole class out.
            if (!Scalars.ContainsKey(kind.Type) && kind.Type != TypeString && kind.Type != TypeBytes && kind.Type != TypeMessage)
                return null;
            list.Add((kind, property));
        }
        // Catches schema fields without a constant in the class. With five in the schema and four
        // matched, the reader would skip one silently, so the class gets none. An empty message
        // matches 0 to 0 and gets a reader that just skips.
        if (list.Count != info.Fields.Count)
            return null;
        // Sorting by number makes the generated text independent of the order in which the class
        // declares its constants.
        list.Sort((a, b) => a.Item1.Number.CompareTo(b.Item1.Number));
        return list;
    }

    /// <summary>
    /// For a repeated field this is the item type, otherwise the property's own type.
    /// </summary>
    private static ITypeSymbol ElementType(IPropertySymbol property) =>
        property.Type is INamedTypeSymbol named && named.IsGenericType ? named.TypeArguments[0] : property.Type;

    private static string Write(List<(FieldKind Kind, IPropertySymbol Property)> fields)
    {
        var sb = new StringBuilder();
        sb.Append("\n    // Reads fields until the current message's end; the wire reader enforces its limits.\n");
        sb.Append("    internal void DecodeFields(ref global::KelmoLogic.Messages.WireReader reader)\n    {\n");
        sb.Append("        while (reader.More)\n        {\n            uint tag = reader.ReadTag();\n            switch (tag)\n            {\n");
        foreach (var (kind, property) in fields)
            Case(sb, kind, property);
        // Unknown tags are skipped, so data from a newer schema with added fields can still be
        // read.
        sb.Append("                default:\n                    reader.SkipField(tag);\n                    break;\n");
        sb.Append("            }\n        }\n    }\n");
        return sb.ToString();
    }

    // An instance from the pool, or one made by its constructor when none waits.
    private static string Take(string type) =>
        "global::KelmoLogic.Messages.MessagePool.TakeWaiting<" + type + ">() ?? new " + type + "()";

    private static void Case(StringBuilder sb, FieldKind kind, IPropertySymbol property)
    {
        string n = property.Name;
        string element = ElementType(property).ToDisplayString(Qualified);
        // Builds the wire tag as protobuf does: field 3 with wire type 2 gives 3 << 3 | 2 = 26.
        uint tag(int wire) => (uint)(kind.Number << 3 | wire);
        const string I = "                    ";

        if (kind.Type == TypeMessage)
        {
            sb.Append("                case ").Append(tag(2)).Append(":\n").Append(I).Append("{\n");
            // A repeated field takes a new item per record. A single one reuses the object already
            // set, so a second record for the same field merges into it, as protobuf requires.
            if (kind.Repeated)
                sb.Append(I).Append("    var item = ").Append(Take(element)).Append(";\n");
            else
                sb.Append(I).Append("    var item = ").Append(n).Append(" ?? (").Append(n).Append(" = ").Append(Take(element)).Append(");\n");
            // EnterMessage returns the outer state, which LeaveMessage needs back after the nested
            // read; otherwise the parent's loop would go on with the child's end.
            sb.Append(I).Append("    int outer = reader.EnterMessage();\n");
            sb.Append(I).Append("    item.DecodeFields(ref reader);\n");
            sb.Append(I).Append("    reader.LeaveMessage(outer);\n");
            if (kind.Repeated)
                sb.Append(I).Append("    ").Append(n).Append(".Add(item);\n");
            sb.Append(I).Append("    break;\n").Append(I).Append("}\n");
            return;
        }

        if (kind.Type == TypeString || kind.Type == TypeBytes)
        {
            string read = kind.Type == TypeString ? "reader.ReadString()" : "reader.ReadBytes()";
            sb.Append("                case ").Append(tag(2)).Append(":\n");
            sb.Append(I).Append(n).Append(kind.Repeated ? ".Add(" + read + ");\n" : " = " + read + ";\n");
            sb.Append(I).Append("break;\n");
            return;
        }

        // The lookup cannot miss: Fields let through only scalar, string, bytes and message kinds,
        // and the last three have returned above.
        var (method, wire) = Scalars[kind.Type];
        // Enums travel as integers, so the value read is cast to the property's enum type, or to
        // the item type of a list.
        string value = kind.Type == TypeEnum ? "(" + element + ")reader." + method + "()" : "reader." + method + "()";
        if (!kind.Repeated)
        {
            sb.Append("                case ").Append(tag(wire)).Append(":\n");
            sb.Append(I).Append(n).Append(" = ").Append(value).Append(";\n").Append(I).Append("break;\n");
            return;
        }
        // A list of numbers takes single values and packed records alike.
        sb.Append("                case ").Append(tag(wire)).Append(":\n");
        // Senders may use either form, so field 4 of int32 gets the labels 32 (single) and 34
        // (packed). They cannot clash, as no scalar has wire type 2.
        sb.Append(I).Append(n).Append(".Add(").Append(value).Append(");\n").Append(I).Append("break;\n");
        sb.Append("                case ").Append(tag(2)).Append(":\n").Append(I).Append("{\n");
        sb.Append(I).Append("    int outer = reader.EnterPacked();\n");
        // Between EnterPacked and LeavePacked the loop's "More" refers to the packed record, so it
        // stops at that record's end and not at the message's.
        sb.Append(I).Append("    while (reader.More)\n");
        sb.Append(I).Append("        ").Append(n).Append(".Add(").Append(value).Append(");\n");
        sb.Append(I).Append("    reader.LeavePacked(outer);\n");
        sb.Append(I).Append("    break;\n").Append(I).Append("}\n");
    }
}
