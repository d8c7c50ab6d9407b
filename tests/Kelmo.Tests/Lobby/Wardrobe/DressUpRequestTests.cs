/*
 * Checks which outfit changes PlayerPropertiesMsgProc.RequestDressUp sends to the server and which
 * it applies to avatarBodyParts. Owner builds a player with a known outfit and bag, and each row
 * of Outfits feeds one request through the theory. The same rule is checked on both sides: a
 * position goes out, and is worn, only if it differs from the current outfit and the bag holds an
 * item of that template.
 */
using System.Linq;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Wardrobe;

/// <summary>
/// xUnit runs classes of one collection one after another, so these tests do not overlap with
/// others that name this collection.
/// </summary>
[Collection("MessagePool")]
public class DressUpRequestTests
{
    private const long Esid = 10007;

    /// <summary>A player wearing 101 at 0 and 606 at 6, owning one 707 (uuid 70) and two 909 (uuids 91, 90).</summary>
    private static (PlayerDataFixture f, PlayerPropertiesMsgProc props) Owner()
    {
        var f = new PlayerDataFixture();
        var mgr = new MsgProcMgr();
        var items = new ItemMsgProc(f.Link);
        var game = new GameMsgProc(f.Link) { esid = Esid };
        var props = new PlayerPropertiesMsgProc(f.Link);
        // The request takes its Esid from game and its item uuids from items, so all three
        // processors are registered on one manager before the bag is delivered.
        mgr.AddMessageProcessor(items);
        mgr.AddMessageProcessor(game);
        mgr.AddMessageProcessor(props);
        var bag = new MsgItemDataGS2C();
        bag.Items.Add(new MsgItemCommonData { Uuid = 70, Itemtypeid = 707, Count = 1 });
        // Uuid 91 is delivered before 90 on purpose: picking the first 909 in the bag would give
        // 91, while the second row of Outfits expects 90.
        bag.Items.Add(new MsgItemCommonData { Uuid = 91, Itemtypeid = 909, Count = 1 });
        bag.Items.Add(new MsgItemCommonData { Uuid = 90, Itemtypeid = 909, Count = 1 });
        f.Deliver(bag);
        // 101 and 606 are worn without being in the bag, so a position keeps its part even when
        // the player owns no item for it.
        props.avatarBodyParts[0] = 101;
        props.avatarBodyParts[6] = 606;
        return (f, props);
    }

    /// <summary>
    /// Columns are the case name, the wanted template per position, the expected position and uuid
    /// pairs, and the parts worn afterwards. In the second row 0 is unchanged, 6 goes from 606 to
    /// 707 and sends uuid 70, 7 asks for 555 which is not owned and stays 0, and 9 sends uuid 90
    /// for 909.
    /// </summary>
    public static TheoryData<string, int[], (int Pos, long Uuid)[], int[]> Outfits => new()
    {
        { "unchanged: an empty request", new[] { 101, 0, 0, 0, 0, 0, 606, 0, 0, 0, 0, 0 }, new (int, long)[0], new[] { 101, 0, 0, 0, 0, 0, 606, 0, 0, 0, 0, 0 } },
        { "owned changes only, the lowest uuid of a template", new[] { 101, 0, 0, 0, 0, 0, 707, 555, 0, 909, 0, 0 }, new[] { (6, 70L), (9, 90L) }, new[] { 101, 0, 0, 0, 0, 0, 707, 0, 0, 909, 0, 0 } },
        { "a part taken off is not owned and stays", new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, new (int, long)[0], new[] { 101, 0, 0, 0, 0, 0, 606, 0, 0, 0, 0, 0 } },
        { "a short array leaves the rest", new[] { 101, 0, 0, 0, 0, 0, 707 }, new[] { (6, 70L) }, new[] { 101, 0, 0, 0, 0, 0, 707, 0, 0, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Outfits))]
    public void Dress_up_sends_the_changed_positions_the_player_owns_and_wears_them_at_once(string what, int[] wanted, (int Pos, long Uuid)[] sent, int[] worn)
    {
        var (f, props) = Owner();
        props.RequestDressUp(Gender.Female, wanted);
        var msg = f.LastSent<MsgDressUpC2GS>();
        // The last network entry must be the dress-up itself. This holds for the rows without
        // changes too: a message with an empty PosItem still goes out.
        Assert.Equal(MsgDressUpC2GS.msgType, f.Network.Sent[^1].MsgType);
        Assert.Equal(Esid, msg.Esid);
        // SequenceEqual also fixes the order, so the pairs must come in ascending position. The
        // case name is shown on failure.
        Assert.True(sent.SequenceEqual(msg.PosItem.Select(p => (p.Pos, p.Itemid))), what);
        // No server answer is delivered in this test, so the parts compared here were changed by
        // the request alone.
        Assert.Equal(worn, props.avatarBodyParts);
    }
}
