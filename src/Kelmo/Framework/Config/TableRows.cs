/*
 * Turns a parsed JSON array into a typed array of row objects through reflection. Read lists the
 * row class's members once, with a Kind chosen for each, and then ReadRow creates every object and
 * sets the members its JSON names. ReadValue switches on the Kind, and calls itself through
 * ReadArray for array elements. No state is kept between calls, so the member list is rebuilt for
 * each table. Errors gain their position on the way out: the element index in ReadArray, then the
 * row and member in ReadRow.
 */
using System;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.DataType;
using KelmoLogic.Games.RollJump.Configs;

namespace KelmoLogic.Services;

/// <summary>
/// Reads a JSON array of table rows into a row class's public fields and settable properties, by their
/// exact names, as the serializer with the configuration's settings does: members the row does not name
/// keep their initial values, JSON null clears a string or an array, unknown members are skipped. It
/// walks the parsed document with plain reflection, so reading a table makes no generic code per row
/// class or member type, which a fresh process would otherwise compile before its first battle.
/// Wrong values fail with a <see cref="JsonException"/> naming where they are; a member type it has no
/// reader for fails with a <see cref="NotSupportedException"/>.
/// </summary>
internal static class TableRows
{
    /// <summary>The rows of <paramref name="table"/> (null for a JSON null row); null for a JSON null table.</summary>
    public static Array? Read(Type rowType, JsonElement table)
    {
        ArgumentNullException.ThrowIfNull(rowType);
        if (table.ValueKind == JsonValueKind.Null)
            return null;
        if (table.ValueKind != JsonValueKind.Array)
            throw new JsonException($"A table of {rowType.Name} is an array, not {Describe(table)}");
        // Done before any row is read, so a row class with an unsupported member type fails even
        // for an empty table.
        var members = MembersOf(rowType);
        var rows = Array.CreateInstance(rowType, table.GetArrayLength());
        var i = 0;
        foreach (var row in table.EnumerateArray())
        {
            // A null row still takes its slot, so positions in the result match positions in the
            // JSON array.
            rows.SetValue(ReadRow(rowType, members, row, i), i);
            i++;
        }
        return rows;
    }

    /// <summary>Parses <paramref name="json"/> and reads it as <see cref="Read(Type, JsonElement)"/> does.</summary>
    public static Array? Read(Type rowType, string json)
    {
        // The document is disposed on return, so nothing in the rows may hold on to a JsonElement.
        using var document = JsonDocument.Parse(json);
        return Read(rowType, document.RootElement);
    }

    private static object? ReadRow(Type rowType, Member[] members, JsonElement row, int index)
    {
        if (row.ValueKind == JsonValueKind.Null)
            return null;
        if (row.ValueKind != JsonValueKind.Object)
            throw new JsonException($"Row {index} of {rowType.Name} is an object, not {Describe(row)}");
        // The constructor runs the field initializers, which is where the value of a member absent
        // from the JSON comes from.
        var target = Activator.CreateInstance(rowType)!;
        // Members are set in document order, so when a row repeats a name the later value
        // overwrites the earlier one.
        foreach (var property in row.EnumerateObject())
        {
            var member = Find(members, property);
            if (member == null)
                continue;
            object? value;
            try
            {
                value = ReadValue(member.Kind, member.Type, property.Value);
            }
            catch (JsonException e)
            {
                // Messages build from the inside out: a string in the second element of an int
                // array gives "Row 0 of T, m: [1]: expected a 32-bit integer, found a string".
                // Indexes count from zero.
                throw new JsonException($"Row {index} of {rowType.Name}, {member.Name}: {e.Message}", e);
            }
            member.Set(target, value);
        }
        return target;
    }

    /// <summary>
    /// Relies on the order made by MembersOf. The comparison is case-sensitive, and null tells
    /// ReadRow to skip the property.
    /// </summary>
    private static Member? Find(Member[] members, JsonProperty property)
    {
        // The last member of a name wins, as it does for the serializer when a subclass hides a field.
        for (var i = members.Length - 1; i >= 0; i--)
        {
            if (property.NameEquals(members[i].Name))
                return members[i];
        }
        return null;
    }

    /// <summary>
    /// Returns the value boxed in the member's own type, as reflection needs for setting it. Only
    /// strings and arrays accept JSON null here among the kinds read in this class; a boolean,
    /// integer or enum refuses it.
    /// </summary>
    private static object? ReadValue(Kind kind, Type type, JsonElement value)
    {
        switch (kind)
        {
            case Kind.String:
                return value.ValueKind switch
                {
                    JsonValueKind.String => value.GetString(),
                    JsonValueKind.Null => null,
                    _ => throw Expected("a string", value),
                };
            case Kind.Boolean:
                return value.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Expected("true or false", value),
                };
            case Kind.Int32:
                // The number must be written as a plain integer in range: 1.5 and 3000000000 are
                // both refused rather than rounded or wrapped.
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i32) ? i32 : throw Expected("a 32-bit integer", value);
            case Kind.UInt32:
                return value.ValueKind == JsonValueKind.Number && value.TryGetUInt32(out var u32) ? u32 : throw Expected("an unsigned 32-bit integer", value);
            case Kind.Enum:
                return Enum.ToObject(type, EnumNumber(type, value));
            case Kind.Fix64:
                return Fix64JsonConverter.FromElement(value);
            case Kind.FixVector2:
                return FixVector2JsonConverter.FromElement(value);
            case Kind.FixVector3:
                return FixVector3RowConverter.FromElement(value);
            case Kind.Array:
                return ReadArray(type, value);
            default:
                throw new NotSupportedException($"No table reader for {type.Name}");
        }
    }

    private static Array? ReadArray(Type arrayType, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null)
            return null;
        if (value.ValueKind != JsonValueKind.Array)
            throw Expected("an array", value);
        var elementType = arrayType.GetElementType()!;
        // Elements carry no attributes of their own, so their kind comes from the type alone.
        var elementKind = KindOf(elementType, null);
        var array = Array.CreateInstance(elementType, value.GetArrayLength());
        var i = 0;
        foreach (var element in value.EnumerateArray())
        {
            try
            {
                array.SetValue(ReadValue(elementKind, elementType, element), i);
            }
            catch (JsonException e)
            {
                throw new JsonException($"[{i}]: {e.Message}", e);
            }
            i++;
        }
        return array;
    }

    // The serializer's enum reading without a name converter: a number within the underlying type, defined or not.
    private static object EnumNumber(Type enumType, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            // Each case holds only if the number fits that width. For an enum over byte, 200 is
            // returned, while 300 matches no case and falls out to the exception below.
            switch (Type.GetTypeCode(Enum.GetUnderlyingType(enumType)))
            {
                case TypeCode.Byte when value.TryGetByte(out var b): return b;
                case TypeCode.SByte when value.TryGetSByte(out var sb): return sb;
                case TypeCode.Int16 when value.TryGetInt16(out var s): return s;
                case TypeCode.UInt16 when value.TryGetUInt16(out var us): return us;
                case TypeCode.Int32 when value.TryGetInt32(out var i): return i;
                case TypeCode.UInt32 when value.TryGetUInt32(out var ui): return ui;
                case TypeCode.Int64 when value.TryGetInt64(out var l): return l;
                case TypeCode.UInt64 when value.TryGetUInt64(out var ul): return ul;
            }
        }
        throw Expected("a number of " + enumType.Name, value);
    }

    private static JsonException Expected(string what, JsonElement value) => new($"expected {what}, found {Describe(value)}");

    /// <summary>
    /// Numbers reach the last arm and are quoted as written, so an out-of-range value shows up in
    /// the message.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Null => "null",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => value.GetRawText(),
    };

    private static Member[] MembersOf(Type rowType)
    {
        // Inherited public fields are included, which is how a row class gets the id of its base.
        var fields = rowType.GetFields(BindingFlags.Public | BindingFlags.Instance);
        var properties = rowType.GetProperties(BindingFlags.Public | BindingFlags.Instance);
        var members = new Member[fields.Length + properties.Length];
        var count = 0;
        // Base members first, so a subclass's member of the same name is found before its base's.
        foreach (var field in fields)
        {
            // Readonly fields are left out without advancing count; the unused tail of the array
            // is cut off by the Resize below.
            if (!field.IsInitOnly)
                members[count++] = new Member(field, field.FieldType, KindOf(field.FieldType, field));
        }
        foreach (var property in properties)
        {
            // Indexers are passed over, and so is a property unless both its getter and setter are
            // public.
            if (property.GetIndexParameters().Length == 0 && property.GetSetMethod() != null && property.GetGetMethod() != null)
                members[count++] = new Member(property, property.PropertyType, KindOf(property.PropertyType, property));
        }
        Array.Resize(ref members, count);
        // Sorts by the depth of the declaring class: for AwardCfg, id has depth 2 (object,
        // IntPrimaryData) and name has depth 3, so id comes first. The sort is not stable, but the
        // order within one class does not matter because its names differ.
        Array.Sort(members, static (a, b) => Depth(a.Declarer).CompareTo(Depth(b.Declarer)));
        return members;
    }

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (; type != null; type = type.BaseType)
            depth++;
        return depth;
    }

    /// <summary>
    /// Settles how a member is read before any value is seen. A converter attribute is looked at
    /// first and decides alone; the type is examined only without one. Vector kinds are reached
    /// only through their converters.
    /// </summary>
    private static Kind KindOf(Type type, MemberInfo? member)
    {
        var converter = member?.GetCustomAttribute<JsonConverterAttribute>()?.ConverterType;
        if (converter == typeof(FixVector3RowConverter))
            return Kind.FixVector3;
        if (converter == typeof(FixVector2JsonConverter))
            return Kind.FixVector2;
        if (converter != null)
            throw new NotSupportedException($"No table reader for {member!.Name}'s converter {converter.Name}");
        if (type == typeof(string))
            return Kind.String;
        if (type == typeof(bool))
            return Kind.Boolean;
        if (type == typeof(int))
            return Kind.Int32;
        if (type == typeof(uint))
            return Kind.UInt32;
        if (type == typeof(Fix64))
            return Kind.Fix64;
        if (type.IsEnum)
            return Kind.Enum;
        // Only one-dimensional arrays of non-array elements pass: int[] does, int[][] and int[,]
        // do not. An unsupported element type throws from the inner call.
        if (type.IsArray && type.GetArrayRank() == 1 && KindOf(type.GetElementType()!, null) != Kind.Array)
            return Kind.Array;
        throw new NotSupportedException($"No table reader for {(member != null ? member.Name + " of type " : "")}{type.Name}");
    }

    /// <summary>
    /// A new kind needs both a test in KindOf and a case in ReadValue, whose default throws.
    /// </summary>
    private enum Kind
    {
        String,
        Boolean,
        Int32,
        UInt32,
        Enum,
        Fix64,
        FixVector2,
        FixVector3,
        Array,
    }

    /// <summary>
    /// Gives fields and properties one shape, with the kind worked out beforehand so that it is not
    /// looked up again for each row.
    /// </summary>
    private sealed class Member(MemberInfo info, Type type, Kind kind)
    {
        public string Name => info.Name;
        public Type Type => type;
        public Kind Kind => kind;
        /// <summary>
        /// The class that declares the member, not the row class it was listed from; the sorting in
        /// MembersOf depends on this difference.
        /// </summary>
        public Type? Declarer => info.DeclaringType;

        public void Set(object target, object? value)
        {
            // MembersOf wraps only fields and properties, so whatever is not a field can be cast
            // to a property.
            if (info is FieldInfo field)
                field.SetValue(target, value);
            else
                ((PropertyInfo)info).SetValue(target, value);
        }
    }
}
