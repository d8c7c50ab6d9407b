/*
 * Follows single instances through MessagePool, comparing references to see which object comes
 * back and counts to see how many wait. The first tests cover giving back, by Reset and by
 * ReturnMessage, and the later ones decoding, which reuses waiting instances, merges into held
 * content and drops undeclared fields. The tests depend on exact pool content, so the pool is
 * emptied around each of them.
 */
using System;
using System.Linq;
using Google.Protobuf;
using KelmoLogic.Messages;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Protocol;

/// <summary>How messages hand their sub-messages to the pool, and what decoding takes from it.</summary>
[Collection("MessagePool")]
public class PoolingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this and Dispose run once before
    /// and once after each.
    /// </summary>
    public PoolingTests() => MessagePool.Clear();

    public void Dispose() => MessagePool.Clear();

    [Fact]
    public void Reset_hands_list_elements_to_the_pool_in_list_order()
    {
        // Different damage values make the three elements unequal until they are reset.
        var attacks = Enumerable.Range(1, 3).Select(i => new UnderAttack { Damage = i }).ToArray();
        var message = new MsgPlayerNormalAttackResS2C { Esid = 1 };
        message.TargetInfo.Add(attacks);

        message.Reset();
        Assert.Empty(message.TargetInfo);
        Assert.Equal(3, MessagePool.CountOf(typeof(UnderAttack)));
        // The pool works first in, first out per type: the element returned first is taken first.
        // Each one must also come back with its values already cleared.
        foreach (var attack in attacks)
        {
            var taken = MessagePool.GetMessage<UnderAttack>();
            Assert.Same(attack, taken);
            Assert.Equal(new UnderAttack(), taken);
        }
    }

    [Fact]
    public void Returning_a_message_returns_its_whole_tree()
    {
        var look = new PBProto.PlayerLookfaceInfo { Gender = 1, BodyParts = { new PBProto.BodyPartInfo { Pos = 3 } } };
        var info = new MsgQueryPlayerInfo_Base { Esid = 5, Lookface = look };
        var result = new QueryPlayerResult { Base = info, Blocknum = 2 };
        // Four levels hang together here: response, result, base info and look, with a body part
        // in the list below.
        var response = new MsgQueryPlayerM2GResponse { Result = result, Finished = { E_QueryPlayerInclude.Map } };

        MessagePool.ReturnMessage(response);
        Assert.Null(response.Result);
        Assert.Empty(response.Finished);
        Assert.Same(result, MessagePool.GetMessage<QueryPlayerResult>());
        Assert.Same(info, MessagePool.GetMessage<MsgQueryPlayerInfo_Base>());
        Assert.Same(look, MessagePool.GetMessage<PBProto.PlayerLookfaceInfo>());
        Assert.Equal(1, MessagePool.CountOf(typeof(PBProto.BodyPartInfo)));
        // The links between parent and child must be cut. Otherwise a parent taken later would
        // still point at a child that someone else may have taken.
        Assert.Null(info.Lookface);
        Assert.Empty(look.BodyParts);
    }

    [Fact]
    public void Decoding_takes_absent_sub_messages_and_list_elements_from_the_pool()
    {
        // The reader made absent sub-messages and list elements anew while Reset handed them to
        // the pool, so every received tree was built again and the pool kept what nobody took.
        var waiting = new PBProto.PlayerLookfaceInfo();
        // Puts exactly one look into the pool; the payload below is built with new and takes
        // nothing from it.
        MessagePool.ReturnMessage(waiting);
        var bytes = Wire.Encode(new MsgPlayerInfoGS2C { Lookface = new PBProto.PlayerLookfaceInfo { Headurl = "u" } });

        var decoded = MessagePool.GetMessage<MsgPlayerInfoGS2C>();
        Wire.Decode(decoded, bytes);
        Assert.Same(waiting, decoded.Lookface);
        Assert.Equal("u", decoded.Lookface.Headurl);
        // Zero shows that the look was taken out, not shared between the pool and the decoded
        // message.
        Assert.Equal(0, MessagePool.CountOf(typeof(PBProto.PlayerLookfaceInfo)));
        MessagePool.ReturnMessage(decoded);
        Assert.Equal(1, MessagePool.CountOf(typeof(PBProto.PlayerLookfaceInfo)));

        // Two elements wait: the first two of three received take them in order, the third is new.
        var first = new PBProto.BodyPartInfo { Pos = 7 };
        var second = new PBProto.BodyPartInfo { ItemTypeId = 9 };
        MessagePool.ReturnMessage(first);
        MessagePool.ReturnMessage(second);
        var avatar = Wire.Encode(new MsgPlayerSetAvatarResultS2C
        {
            BodyParts = { new PBProto.BodyPartInfo { Pos = 1 }, new PBProto.BodyPartInfo { Pos = 2 }, new PBProto.BodyPartInfo { Pos = 3 } },
        });
        var received = Wire.Decode<MsgPlayerSetAvatarResultS2C>(avatar);
        Assert.Same(first, received.BodyParts[0]);
        Assert.Same(second, received.BodyParts[1]);
        Assert.Equal(new[] { 1, 2, 3 }, received.BodyParts.Select(p => p.Pos));
        // The second waiting part had an item type of 9, and the payload sets none, so a part
        // pooled without a reset would show here.
        Assert.All(received.BodyParts, p => Assert.Equal(0, p.ItemTypeId));
        Assert.Equal(avatar, Wire.Encode(received));
    }

    [Fact]
    public void Decoding_merges_into_what_the_message_holds()
    {
        var held = new PBProto.PlayerLookfaceInfo { Avatar = 4 };
        var message = new MsgPlayerInfoGS2C { Lookface = held };
        // Two records of the look: the second adds its field to the first.
        Wire.Decode(message, Wire.Hex("5A 02 10 02 5A 02 18 01"));
        // The held look is filled further, not replaced: Avatar comes from before, AvatarFrame
        // from the first record and Gender from the second.
        Assert.Same(held, message.Lookface);
        Assert.Equal(new PBProto.PlayerLookfaceInfo { Avatar = 4, AvatarFrame = 2, Gender = 1 }, held);

        var list = new MsgAvatarFrameGetS2C();
        var bytes = Wire.Encode(new MsgAvatarFrameGetS2C { AvatarFrameBit = { 1, 2 } });
        Wire.Decode(list, bytes);
        // List elements are appended, so decoding twice doubles the list. An instance that is to
        // hold one payload only must be reset first.
        Wire.Decode(list, bytes);
        Assert.Equal(new long[] { 1, 2, 1, 2 }, list.AvatarFrameBit);
    }

    [Fact]
    public void Decoding_drops_undeclared_fields_inside_sub_messages_too()
    {
        // The look carries field 9, which it does not declare.
        var decoded = Wire.Decode<MsgPlayerInfoGS2C>(Wire.Hex("5A 04 08 01 48 07 60 01"));
        // The record length falls from 4 to 2 with the dropped field, and field 12 after it is
        // still read.
        Assert.Equal("5A 02 08 01 60 01", Wire.ToHex(Wire.Encode(decoded)));
    }

    [Fact]
    public void Setters_refuse_a_missing_text_and_a_missing_sub_message_is_absent()
    {
        var message = new MsgGM { Content = "old", Esid = 1 };
        // The check comes before the assignment, so the old text survives the refused one.
        var error = Assert.Throws<ArgumentNullException>(() => message.Content = null!);
        Assert.Equal("value", error.ParamName);
        Assert.Equal("old", message.Content);
        Assert.Throws<ArgumentNullException>(() => new MsgPlayerCacheData().Data = null!);

        var profile = new MsgPlayerInfoGS2C { Lookface = new PBProto.PlayerLookfaceInfo() };
        // An empty look that is present is written as tag and length zero and decodes to an
        // instance; null writes nothing.
        Assert.Equal("5A 00", Wire.ToHex(Wire.Encode(profile)));
        Assert.NotNull(Wire.Decode<MsgPlayerInfoGS2C>(Wire.Hex("5A 00")).Lookface);
        profile.Lookface = null;
        Assert.Empty(Wire.Encode(profile));
    }

    [Fact]
    public void Received_lists_do_not_grow_the_pool_without_bound()
    {
        var bytes = Wire.Encode(new MsgPlayerSetAvatarResultS2C
        {
            BodyParts = { Enumerable.Range(0, 12).Select(i => new PBProto.BodyPartInfo { Pos = i }) },
        });
        // If elements were made anew in each round, 1200 body parts would be waiting at the end
        // instead of 12.
        for (int i = 0; i < 100; i++)
        {
            var received = MessagePool.GetMessage<MsgPlayerSetAvatarResultS2C>();
            Wire.Decode(received, bytes);
            Assert.Equal(12, received.BodyParts.Count);
            MessagePool.ReturnMessage(received);
        }
        // Each receipt takes back the twelve elements the last one returned.
        Assert.Equal(1, MessagePool.CountOf(typeof(MsgPlayerSetAvatarResultS2C)));
        Assert.Equal(12, MessagePool.CountOf(typeof(PBProto.BodyPartInfo)));
    }
}
