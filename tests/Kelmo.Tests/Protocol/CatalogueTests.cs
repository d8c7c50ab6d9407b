/*
 * Compares the generated protocol classes and enumerations with fixed expectations: the number of
 * classes and ids per package, the id each class answers, and the name, value and order of
 * enumeration members. ProtocolCatalogue supplies the message types, while ExpectedIds and
 * ExpectedEnums supply the reference texts. The two table comparisons run in both directions, so a
 * missing entry fails as well as an extra one. DeclaredMembers and ParseExpectedEnums bring the
 * reflected and the written enumerations into the same form.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Xunit;

namespace Kelmo.Tests.Protocol;

/// <summary>The catalogue as a whole: classes, their ids, and every enumeration member by name.</summary>
public class CatalogueTests
{
    /// <summary>
    /// Asks a fresh instance, since the id comes from an instance method. The tests treat 0 as a
    /// class without an id of its own.
    /// </summary>
    private static ushort IdOf(Type type) => ProtocolCatalogue.Create(type).GetMsgType();

    /// <summary>
    /// The numbers are the classes in the package and those of them with an id. For PSProto 271
    /// minus 225 leaves 46 classes that answer 0, for BSProto 5 and for PBProto 9. Adding a message
    /// means changing these counts.
    /// </summary>
    [Theory]
    [InlineData("PSProto", 271, 225)]
    [InlineData("BSProto", 32, 27)]
    [InlineData("PBProto", 24, 15)]
    public void Each_package_has_its_classes_and_distinct_ids(string ns, int classes, int withId)
    {
        var types = ProtocolCatalogue.InPackage(ns).ToArray();
        Assert.Equal(classes, types.Length);
        var ids = types.Select(IdOf).Where(id => id != 0).ToArray();
        Assert.Equal(withId, ids.Length);
        // Ids need to be distinct only within one package, as each package has its own id
        // enumeration.
        Assert.Equal(withId, ids.Distinct().Count());
        // Message classes nested in another class must answer 0.
        Assert.All(types.Where(t => t.IsNested), t => Assert.Equal(0, IdOf(t)));
    }

    [Fact]
    public void Every_class_answers_the_id_of_its_enumeration_member()
    {
        // Each line holds a package, a class and an enumeration member, separated by single
        // spaces. Trimming the entries also removes a carriage return at the end of a line.
        var expected = ExpectedIds.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split(' ')).ToArray();
        // 267 lines in all, the sum of the three id counts used above. A shortened table would
        // otherwise pass the loop unnoticed.
        Assert.Equal(225 + 27 + 15, expected.Length);
        foreach (var (ns, cls, member) in expected.Select(e => (e[0], e[1], e[2])))
        {
            var enumType = ns switch { "PSProto" => typeof(PSProto.EMsgType), "BSProto" => typeof(BSProto.EMsgTypeBS), _ => typeof(PBProto.EMsgTypePB) };
            // Parse is case-sensitive and throws for an unknown member, so a misspelt name in the
            // table also fails the test.
            int value = (int)Enum.Parse(enumType, member);
            Assert.True(value == IdOf(ProtocolCatalogue.ByName(ns, cls)), $"{ns}.{cls} should answer {member} {value}");
        }
        // No class with an id is missing from the table.
        var listed = expected.Select(e => e[0] + "." + e[1]).ToHashSet();
        var withId = ProtocolCatalogue.MessageTypes.Where(t => IdOf(t) != 0).Select(t => t.FullName!).ToHashSet();
        // The loop above proves that each listed class has the right id; this proves that the list
        // is complete. Both sides are sorted the same way, because sets have no order to compare.
        Assert.Equal(listed.OrderBy(x => x, StringComparer.Ordinal), withId.OrderBy(x => x, StringComparer.Ordinal));
    }

    /// <summary>
    /// The numbers are the member count, the first value and the last. ITEM_SUBTYPE, for instance,
    /// has 27 members from 0 to 38, so gaps in the numbering are allowed.
    /// </summary>
    [Theory]
    [InlineData(typeof(PSProto.EMsgType), 502, 0, 32000)]
    [InlineData(typeof(PSProto.E_ErrorCode), 59, 0, 101004)]
    [InlineData(typeof(BSProto.EMsgTypeBS), 94, 0, 36000)]
    [InlineData(typeof(PBProto.EMsgTypePB), 18, 0, 20999)]
    [InlineData(typeof(PSProto.EN_PLAYER_EVENT_TYPE), 79, 0, 93)]
    [InlineData(typeof(PSProto.ITEM_SUBTYPE), 27, 0, 38)]
    public void Id_and_code_tables_have_their_members_in_ascending_order(Type enumType, int count, int first, int last)
    {
        var values = DeclaredMembers(enumType).Select(m => m.Value).ToArray();
        Assert.Equal(count, values.Length);
        // Two names for one value would pass the ascending check below, since equal neighbours
        // count as sorted, so duplicates are ruled out here.
        Assert.Equal(count, values.Distinct().Count());
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.Equal(first, values[0]);
        Assert.Equal(last, values[^1]);
    }

    [Fact]
    public void Every_enumeration_member_carries_the_protocols_name()
    {
        var expected = ParseExpectedEnums();
        foreach (var (ns, name, members) in expected)
        {
            // Protobuf's C# code puts enumerations of a message into a nested class named Types,
            // and reflection joins nested names with a plus. MsgPing.actionType in BSProto is
            // therefore looked up as BSProto.MsgPing+Types+actionType.
            var type = typeof(KelmoLogic.Messages.MessagePool).Assembly.GetType(ns + "." + name.Replace(".", "+Types+"));
            Assert.True(type != null && type.IsEnum, $"{ns}.{name} is not an enumeration");
            // Compares names, values and declaration order together, as both lists hold name and
            // value pairs in that order.
            Assert.Equal(members, DeclaredMembers(type!));
        }
        foreach (var ns in ProtocolCatalogue.Namespaces)
        {
            // The other direction: collects the enumerations the assembly really has, at the top
            // level or inside a message, and turns their names back into the dotted form of the
            // table. An enumeration without an entry in the table fails here.
            var declared = typeof(KelmoLogic.Messages.MessagePool).Assembly.GetTypes()
                .Where(t => t.IsEnum && (t.Namespace == ns || (t.DeclaringType?.DeclaringType?.Namespace == ns && t.DeclaringType.Name == "Types")))
                .Select(t => t.FullName!.Substring(ns.Length + 1).Replace("+Types+", "."))
                .OrderBy(n => n, StringComparer.Ordinal);
            Assert.Equal(expected.Where(e => e.Ns == ns).Select(e => e.Name).OrderBy(n => n, StringComparer.Ordinal), declared);
        }
    }

    /// <summary>
    /// Proves that the listed enumerations exist but are the type of no message field in PSProto.
    /// If a field starts to use one of them, its name has to leave the list and the count has to
    /// change.
    /// </summary>
    [Fact]
    public void The_legacy_package_keeps_seventeen_unused_enumerations()
    {
        string[] unused =
        {
            "EQUIP_TYPE", "ARMOR_EQUIP_POS", "ROLE_EFFECT_TYPE", "SKILL_STATUS", "SURVIVAL_GAME_RESULT", "PROTECTOR_STATUS",
            "PROTECTOR_LESS_THAN_REQUIRED", "PROTECTOR_WAIT_TYPE", "MEDICAMENT_TYPE", "ACHIEVE_STATUS", "MAIL_STATUS",
            "MSG_MOVE_DIR", "MSG_MOVE_STAT", "E_AntiqueQuality", "E_AntiqueIntegrity", "EN_FUNCTION_LOCK_BIT", "GAME_NEWS_TYPE",
        };
        // Gathers the enumeration types used by fields. The filter on the field type must come
        // before EnumType is read, because that property throws for fields of another type.
        var fieldEnums = ProtocolCatalogue.InPackage("PSProto")
            .SelectMany(t => ProtocolCatalogue.DescriptorOf(t).Fields.InFieldNumberOrder())
            .Where(f => f.FieldType == Google.Protobuf.Reflection.FieldType.Enum)
            .Select(f => f.EnumType.Name).ToHashSet();
        // Guards the list itself: a name entered twice would lower the distinct count.
        Assert.Equal(17, unused.Distinct().Count());
        Assert.All(unused, e => Assert.DoesNotContain(e, fieldEnums));
        // A counter-check with an enumeration that is in use. Without it, an empty set of field
        // types would satisfy the assertion above.
        Assert.Contains("REVIVE_TYPE", fieldEnums);
        // The only negative value checked by name. It is declared second, after 0, which the next
        // line confirms through index 1.
        Assert.Equal(-1, (int)PSProto.PROTECTOR_STATUS.BadgeStatusLock);
        Assert.Equal(PSProto.PROTECTOR_STATUS.BadgeStatusLock, (PSProto.PROTECTOR_STATUS)DeclaredMembers(typeof(PSProto.PROTECTOR_STATUS))[1].Value);
    }

    /// <summary>
    /// Enumeration members are the public static fields of the type, and the instance field that
    /// holds the value is left out by the flags. Reflection promises no order, so the metadata
    /// token is used to get the order of declaration. Enum.GetValues would not do, as it sorts by
    /// unsigned value and would put -1 last.
    /// </summary>
    private static List<(string Name, int Value)> DeclaredMembers(Type enumType) =>
        enumType.GetFields(BindingFlags.Public | BindingFlags.Static)
            .OrderBy(f => f.MetadataToken)
            .Select(f => (f.Name, Convert.ToInt32(f.GetValue(null), System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();

    /// <summary>
    /// A line that starts without white space opens a new enumeration, and indented lines add
    /// members to the one opened last. For example "PSProto REFUSE_TYPE" followed by "    EmRefuse
    /// 0, EmNotDisturb 1" gives one entry with two members.
    /// </summary>
    private static List<(string Ns, string Name, List<(string Name, int Value)> Members)> ParseExpectedEnums()
    {
        var result = new List<(string, string, List<(string, int)>)>();
        // Empty lines are removed, so line[0] exists for each line that is left.
        foreach (var line in ExpectedEnums.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!char.IsWhiteSpace(line[0]))
            {
                var head = line.Trim().Split(' ');
                result.Add((head[0], head[1], new List<(string, int)>()));
                continue;
            }
            // A list that goes on over several lines ends each line but the last with a comma. The
            // empty piece after that comma is dropped, as is one that holds only a carriage
            // return.
            foreach (var member in line.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var pair = member.Split(' ');
                // Adds to the latest header's list; a member line ahead of the first header would
                // throw here. Parsing with the invariant culture accepts the sign in
                // "BadgeStatusLock -1" whatever the machine's settings.
                result[^1].Item3.Add((pair[0], int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture)));
            }
        }
        return result;
    }
}
