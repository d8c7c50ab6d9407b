/*
 * Runs one send-twice check over several message processors, each picked by a name that Make turns
 * into a processor, a send action and the message type to watch. The fixture's network counts the
 * frames, while the count in MessagePool is static and shared by the whole process, which is why
 * the class joins the pool's collection.
 */
using System;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Messages;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby;

/// <summary>A processor's pooled request goes out and back to the pool; after it ended, it only goes back.</summary>
[Collection("MessagePool")]
public class ProcessorSendTests
{
    public static TheoryData<string> Requests => new() { "friend list", "quit room", "rank player", "gm command" };

    private static (BaseMsgProc proc, Action request, Type sent) Make(string request, PlayerDataFixture f)
    {
        switch (request)
        {
            case "friend list":
                var friends = new FriendMsgProc(f.Link);
                return (friends, () => friends.RequestFriendList(7), typeof(MsgFriendListQuery));
            case "quit room":
                var rooms = new RoomMsgProc(f.Link);
                return (rooms, rooms.RequestQuitRoom, typeof(MsgRoomQuitRoomReqC2S));
            case "rank player":
                var rank = new RankMsgProc(f.Link);
                return (rank, () => rank.RequestBounsRankPlayerBase(7), typeof(MsgBounsRankPlayerBaseC2S));
            // The GM command is the default branch, so a name added to Requests without its own
            // case would quietly test this processor again.
            default:
                var gm = new GmMsgProc(f.Link);
                return (gm, () => gm.SendGmCommand("probe"), typeof(MsgGM));
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_is_sent_and_pooled_again_and_after_the_end_only_pooled(string request)
    {
        var f = new PlayerDataFixture();
        var (proc, send, type) = Make(request, f);
        send();
        Assert.Single(f.Network.Sent);
        // Read after the first send and used as the baseline, because earlier tests may have left
        // messages of this type in the pool.
        var pooled = MessagePool.CountOf(type);
        Assert.True(pooled > 0, "the sent request went back to the pool");

        proc.Terminate();
        send();
        Assert.Single(f.Network.Sent);
        Assert.Equal(pooled, MessagePool.CountOf(type)); // taken and returned, not kept
    }
}
