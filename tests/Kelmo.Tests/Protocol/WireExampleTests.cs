/*
 * Compares messages built by hand with hex texts that give their exact encoding, grouped by area
 * of the protocol. Check goes both ways: it encodes, compares the bytes and the computed size,
 * then decodes into a new instance and compares that. Decoded covers payloads the encoder would
 * not write itself, such as unpacked lists, repeated scalars or undeclared fields. In the hex, a
 * tag is the field number times 8 plus the wire type, and fields at their default are left out.
 */
using Google.Protobuf;
using IMessage = KelmoLogic.Messages.IMessage;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Protocol;

/// <summary>Byte-exact encodings of the protocol's own examples, each decoded back.</summary>
[Collection("MessagePool")]
public class WireExampleTests
{
    /// <summary>
    /// An empty hex text means that the message must encode to nothing, which also pins the values
    /// set on it as defaults.
    /// </summary>
    private static void Check(IMessage built, string hex)
    {
        var bytes = Wire.Encode(built);
        // True with a message is used in place of Equal so that a failure names the class and
        // shows both texts in full.
        Assert.True(hex == Wire.ToHex(bytes), $"{built.GetType().Name}: expected [{hex}], got [{Wire.ToHex(bytes)}]");
        Assert.Equal(bytes.Length, built.CalculateSize());
        var decoded = ProtocolCatalogue.Create(built.GetType());
        Wire.Decode(decoded, bytes);
        Assert.Equal(built, decoded);
    }

    private static T Decoded<T>(string hex) where T : IMessage, new() => Wire.Decode<T>(Wire.Hex(hex));

    /// <summary>
    /// A negative int32 or int64 is written as a 64-bit varint, so -1 takes ten bytes: nine FF and
    /// a final 01.
    /// </summary>
    private const string MinusOne = "FF FF FF FF FF FF FF FF FF 01";

    [Fact]
    public void Login_and_session()
    {
        // 100203 = 6 * 16384 + 14 * 128 + 107 gives EB 8E 06. Field 31 needs a two-byte tag, FA
        // 01, as do field numbers from 16 upward.
        Check(new MsgClientLoginToLS { LoginMode = LOGIN_MODE.Visitor, ClientVersion = 100203, DeviceCode = "d1" },
            "08 02 30 EB 8E 06 FA 01 02 64 31");
        Check(new MsgClientLoginToLS { LoginMode = LOGIN_MODE.Wechat, DeviceCode = "d1", WechatCode = "w" },
            "08 03 FA 01 02 64 31 DA 02 01 77");
        Check(new MsgQueryRegionResponse(), "");
        // An empty text is left out as a single field but kept as a list element, where dropping
        // it would change the count.
        Check(new MsgQueryRegionResponse { RegionLst = { "", "a" } }, "12 00 12 01 61");
        // The payload has only field 7; a result that was not sent reads as Success, the zero
        // value.
        Assert.Equal(LOGIN_RESULT.Success, Decoded<MsgLoginResp>("3A 01 61").LoginResult);
        Check(new MsgLoginResp { LoginResult = LOGIN_RESULT.SuggestUpdate }, "10 0C");

        Check(new MsgClientLoginToGS { ClientVersion = 1 }, "58 01");
        Check(new MsgClientLoginToGS { Esid = 7, CheckText = "c", ClientVersion = 1 }, "10 07 1A 01 63 58 01");
        Assert.Equal(LOGIN_RESULT.Success, Decoded<MsgGSResp>("18 05").LoginResult);
        // Port 70000 does not fit in 16 bits, so a port cut to a ushort would fail here.
        Check(new MsgPlayerLoginAddtion { PlayerState = MsgPlayerLoginAddtion.Types.STATE.Battle, Port = 70000, Token = "t" },
            "08 02 18 F0 A2 04 32 01 74");
    }

    [Fact]
    public void Player_profile_and_data_store()
    {
        Check(new MsgPlayerInfoGS2C { BounsBatNum = 5 }, "F0 01 05");
        Check(new MsgPlayerInfoGS2C { Avatardone = 1 }, "B8 01 01");
        Check(new MsgPlayerInfoGS2C { Hp = 1, Mp = 1 }, "A8 01 01 B0 01 01");
        var look = new PBProto.PlayerLookfaceInfo
        {
            BodyParts = { new PBProto.BodyPartInfo(), new PBProto.BodyPartInfo { Pos = 1, ItemTypeId = 5 } },
        };
        // The look is 8 bytes long: 2 for the empty first part, which must keep its place, and 6
        // for the second.
        Check(new MsgPlayerSetAvatarC2S { Lookface = look }, "2A 08 22 00 22 04 08 01 10 05");
        // Field 6 arrives before field 5; the reader must not rely on ascending numbers.
        Assert.Equal(5, Decoded<MsgPlayerInfoQueryResultS2C>("32 01 00 28 05").ClientVal);

        Check(new MsgPlayerDataStoreUpdate_S2C { Datas = { new PlayerDataStore { TypeId = 11, Data = 1 } } }, "0A 04 08 0B 10 01");
        Check(new MsgPlayerCacheSync
        {
            Data = { new MsgPlayerCacheData { Uuid = 1, Data = ByteString.CopyFromUtf8("1") } },
            Series = 1,
        }, "12 05 08 01 12 01 31 18 01");
        Check(new MsgAvatarFrameGetC2S(), "");
        // Both fields in the payload are dropped, leaving a message equal to a new one.
        Assert.Equal(new MsgAvatarFrameGetC2S(), Decoded<MsgAvatarFrameGetC2S>("08 01 12 01 61"));
    }

    [Fact]
    public void Server_link_and_queries()
    {
        // The same text everywhere leaves the tags as the only difference: fields 21, 22, 31 and
        // 41 to 48, in ascending order whatever the order of assignment.
        Check(new LoginInfoIntra
        {
            EsAccount = "a", EsInfo = "a", DeviceCode = "a", Key = "a", SessionKey = "a", WechatCode = "a",
            WechatUnionid = "a", WechatNickname = "a", WechatOpenid = "a", WechatHeadurl = "a", UserCode = "a",
        }, "AA 01 01 61 B2 01 01 61 FA 01 01 61 CA 02 01 61 D2 02 01 61 DA 02 01 61 E2 02 01 61 EA 02 01 61 F2 02 01 61 FA 02 01 61 82 03 01 61");
        Check(new MsgToMoreClient { EsidSet = { 1, 2 } }, "22 02 01 02");
        // The encoder packs number lists into one record, but the reader must also accept one tag
        // per element.
        Assert.Equal(new long[] { 1, 2 }, Decoded<MsgToMoreClient>("20 01 20 02").EsidSet);
        Check(new MsgToGlientWrap { Vexid = 3, SubType = EMsgType.MsgNull }, "10 03");
        Check(new MsgRestMsgCacheSystem(), "");
        // The highest bit alone needs ten bytes, nine of them carrying no set data bit; a signed
        // or 32-bit path would break it.
        Check(new MsgReqRetransmission { ExpectPackId = 1UL << 63 }, "10 80 80 80 80 80 80 80 80 80 01");
        Check(new MsgQueryProxyServer { Areaid = -1 }, "10 " + MinusOne);
        // An unsigned 32-bit maximum stays at five bytes, unlike -1 in a signed field.
        Check(new LoginInfoIntra { AreaId = uint.MaxValue }, "28 FF FF FF FF 0F");
        Check(new MsgSyncPlayerInfo_GS2GS { Esid = 3 }, "10 03");

        // Base is zero, yet it is written, since list elements are not left out as defaults.
        Check(new QueryPlayerRequest { Includes = { E_QueryPlayerInclude.Base, E_QueryPlayerInclude.Map } }, "22 02 00 03");
        Assert.Equal(new[] { E_QueryPlayerInclude.Base, E_QueryPlayerInclude.Map }, Decoded<QueryPlayerRequest>("20 00 20 03").Includes);
        // A packed record and single elements of the same list add up: two and two make four.
        Assert.Equal(4, Decoded<QueryPlayerRequest>("22 02 00 03 20 00 20 03").Includes.Count);
        Check(new QueryPlayerResult { Blocksizey = 1 }, "80 01 01");
        Check(new MsgQueryPlayerM2MResponse { Finished = { (E_QueryPlayerInclude)2 } }, "42 01 02");
        // Err is the zero value here, so an empty payload reads as an error, unlike the results
        // where zero is Success.
        Check(new MsgServerQueryPlayerInfoRetS2S { Result = MsgServerQueryPlayerInfoRetS2S.Types.QUERY_RESULT.Err }, "");
        // The bytes of one request class are read by another and written again unchanged, so the
        // two must keep the same numbers and types for these fields.
        var request = Wire.Encode(new MsgQueryPlayerM2MRequest { Esid = 4, Request = new QueryPlayerRequest { Serial = 9 } });
        Assert.Equal(request, Wire.Encode(Wire.Decode<MsgQueryPlayerM2GRequest>(request)));
    }

    [Fact]
    public void Legacy_actions()
    {
        // The packed length 0B is 11: one byte for 5 and ten for -1.
        Check(new MsgPlayerNormalAttackC2S { TargetObj = { 5, -1 } }, "1A 0B 05 " + MinusOne);
        Assert.Equal(new[] { 5, 7 }, Decoded<MsgPlayerNormalAttackC2S>("18 05 18 07").TargetObj);
        // When a single field arrives twice, the last value wins.
        Assert.Equal(2, Decoded<MsgRepeatedUUID>("08 01 08 02").Uuid);
        Check(new MsgPlayerReviveC2S { EType = REVIVE_TYPE.Low }, "");
        Assert.Equal(new MsgDeadG2CS(), Decoded<MsgDeadG2CS>("08 01 12 02 01 02"));
    }

    [Fact]
    public void Rewards_ranking_and_friends()
    {
        Check(new MsgDailyAwardGet_C2S { GetTypeValue = DAILY_RWD_TYPE.DailyRwdThree }, "08 01");
        // Both enum values are zero, so a successful answer for the first reward has no bytes at
        // all.
        Check(new MsgDailyAwardGet_S2C { GetTypeValue = DAILY_RWD_TYPE.DailyRwdOne, ErrCode = E_ErrorCode.EcSuccess }, "");
        Check(new MsgDrawTimingGift_C2S { Esid = 1, WatchAd = true }, "10 01 18 01");
        Check(new MsgWatchAd_C2S { Esid = 1, WatchEntrance = 2 }, "10 01 18 02");
        // 10001 = 78 * 128 + 17 gives 91 4E; the next game type changes only the low byte.
        Check(new MsgMatchJoinAds_C2S { Gametype = 10001 }, "08 91 4E");
        Check(new MsgMatchJoinAds_C2S { Gametype = 10002 }, "08 92 4E");
        Check(new MsgDrawTimingGiftRes_S2C
        {
            Res = true, ReceiveCount = 1, AwardItem = { new AwardItem { ItemtypeId = 2, Count = 100 } },
        }, "10 01 20 01 32 04 08 02 10 64");

        // A start of 0 is left out, so the first page carries only its type and end.
        Check(new MsgBounsRankReqC2S { RankType = eRankType.BounsRank, Start = 0, End = 9 }, "08 01 18 09");
        Check(new MsgBounsRankReqC2S { RankType = eRankType.YesterdayBounsRank, Start = 10, End = 19 }, "08 02 10 0A 18 13");
        // The inner length 0A counts 2 bytes for the id, 3 for 300 (AC 02 after its tag) and 5 for
        // the name.
        Check(new MsgBounsRankRetS2C
        {
            RankType = eRankType.BounsRank, End = 9,
            RankBases = { new ClientBounsRankBase { Esid = 1, BounsVal = 300, Name = "abc" } },
        }, "08 01 18 09 22 0A 08 01 10 AC 02 22 03 61 62 63");
        Check(new MsgBounsRankInfoS2C { SelfRank = -1 }, "20 " + MinusOne);
        Check(new MsgBonusTaskGetRes_S2C
        {
            Code = BONUS_RESULT.UserDailyTimesLimit, Info = new BonusTaskInfo { TaskId = 3, CurTimes = 1 },
        }, "08 02 12 04 08 03 10 01");
        // Success disappears from the wire, but the task info is still written, so the reader
        // cannot take a missing code for a missing answer.
        Check(new MsgBonusTaskGetRes_S2C { Code = BONUS_RESULT.Success, Info = new BonusTaskInfo { TaskId = 3 } }, "12 02 08 03");
        Check(new MsgBounsRankRetLD2GS { EndFlag = true }, "18 01");

        Check(new MsgFriendConfirm { Esid = 1, TargetEsid = 2 }, "10 01 18 02");
        Check(new MsgAddBlackPlayer { Esid = 1, TargetEsid = 9, PlayerBaseData = new PlayerBaseData4Friend { FriendEsid = 9 } },
            "10 01 18 09 2A 02 08 09");
        Check(new MsgFriendList { Tail = 1 }, "18 01");
        Check(new MsgQueryFriendApplyConfirmListRes_FS2GS { Tail = true }, "18 01");
        Check(new MsgFriendOptRecDel_GS2FS { TargetId = { 1, 2 } }, "22 02 01 02");
        Assert.Equal(new long[] { 1, 2 }, Decoded<MsgFriendOptRecDel_GS2FS>("20 01 20 02").TargetId);
    }

    [Fact]
    public void Rooms_matchmaking_and_competitions()
    {
        // The team of two is the zero value and adds no bytes; the team of four adds field 3.
        Check(new MsgRoomCreateRoomReqC2S { GameType = 10001, TeamType = ROOM_TEAM_TYPE.RoomTeamTwo }, "10 91 4E");
        Check(new MsgRoomCreateRoomReqC2S { GameType = 10001, TeamType = ROOM_TEAM_TYPE.RoomTeamFour }, "10 91 4E 18 01");
        Check(new MsgRoomQuitRoomRetS2C { Ret = ROOM_OPERATE_RESULT_TYPE.RoomOperateResultNotRoom }, "10 04");
        Check(new MsgRoomBreakRoomRetS2C(), "");
        Check(new MsgDisturbSetting { Bflag = true }, "08 01");
        Check(new MsgRoomOnlineSync { DisturbFlag = true }, "08 01");
        Check(new MsgRoomMateReadyC2S { BReady = true }, "08 01");
        Check(new MsgInvitePlayerC2S { InvitedEsid = 5, IsInvite = true }, "08 05 10 01");
        Check(new MsgInvitePlayerC2S { InvitedEsid = 5 }, "08 05");
        Check(new MsgRoomUpdateS2C
        {
            Roommates = { new roommate_info { Esid = 7, Status = ROOMMATE_STATUS.BeReady } }, MasterEsid = 7,
        }, "12 04 08 07 10 01 18 07");
        Check(new roommate_info { Esid = 7, Status = ROOMMATE_STATUS.NoReady }, "08 07");
        Assert.Equal(7, Decoded<roommate_info>("08 07 18 05").Esid);
        // A zero sent explicitly is accepted, and the text that was not sent reads as empty, not
        // null.
        Assert.Equal("", Decoded<MsgRoomCreateRoomRetS2C>("10 00").RoomMucJid);

        Check(new MsgPlayerMatchJoinRet_S2C(), "");
        Check(new MsgPlayerMatchRet_S2C { Port = 70000 }, "18 F0 A2 04");
        Check(new MsgPlayerQuitMatch_C2S(), "");
        Assert.Equal(new long[] { 1, 2 }, Decoded<MsgMatchSrvPlayerJoinRes_S2S>("18 01 18 02").Esids);

        Check(new MsgCompetitionPlayer_GS2CS { Esid = 1, ServerId = 2 }, "08 01 10 02");
        // 18 05 occurs twice with different meanings: inside the four-byte record it is the
        // competition id, outside it the result code.
        Check(new MsgCompetitionSignup_CS2GS
        {
            CompetitionInfo = new CompetitionInfo { CompetitionType = 1, CompetitionId = 5 }, Esid = 7,
            Code = COMPETITION_CODE_RES.CompetitionCodeHasSignup,
        }, "0A 04 08 01 18 05 10 07 18 05");
        Check(new MsgCompetitionSignup_GS2CS { CompetitionInfo = new CompetitionInfo() }, "0A 00");
        // Two empty elements must stay two, so each one writes its own tag and zero length.
        Check(new MsgCompetitionInfo_CS2GS { CompetitionInfo = { new CompetitionInfo(), new CompetitionInfo() } }, "0A 00 0A 00");
        Check(new MsgCompetitionEnterBS_CS2GS { Mapid = uint.MaxValue }, "18 FF FF FF FF 0F");
        // The enum setter and the encoder pass on the plain number that was cast, without mapping
        // it to another member.
        Check(new MsgCompetitionSignup_CS2GS { Code = (COMPETITION_CODE_RES)2 }, "18 02");
        Check(new MsgCompetitionApply_CS2BMS
        {
            GameType = 1, ServerId = 4,
            PlayerInfo = { new MatchPlayerInfo { EsId = 2 } }, MapInfo = { new GameTypeInfo { UnMap = 3 } },
        }, "08 01 28 04 32 02 08 02 3A 02 08 03");
    }

    [Fact]
    public void Battle_records_and_their_frame_headers()
    {
        Check(new BSProto.MsgNewFrameSync { FrameNum = 5 }, "08 05");
        // Two bytes of body plus four of header give 06 00; the type 22300 is 571C in hex, sent
        // low byte first.
        Assert.Equal("06 00 1C 57", Header(new BSProto.MsgNewFrameSync { FrameNum = 5 }));
        var input = new BSProto.MsgClientInputCommand { IdUser = 3, Tick = 40, CommandBuff = ByteString.CopyFrom(1, 0x2A) };
        Check(input, "08 03 10 28 1A 02 01 2A");
        Assert.Equal("0C 00 BA 88", Header(input));
        Check(new BSProto.MsgBattleResultReq(), "");
        // A message without content still has a frame, made of the four header bytes alone.
        Assert.Equal("04 00 BD 56", Header(new BSProto.MsgBattleResultReq()));
        Check(new BSProto.MsgFrameCmdHash { SceneIndex = -1 }, "08 " + MinusOne);
        // UsOnline is field 16 in this class and field 14 in the next, so the two cannot share a
        // payload.
        Check(new BSProto.MsgHero { UsOnline = 1 }, "80 01 01");
        Check(new BSProto.MsgPlayer { UsOnline = 1 }, "70 01");
        Check(new BSProto.MsgSimClientApplyIns { HeroType = { 1, 2 } }, "2A 02 01 02");
        Assert.Equal(new uint[] { 1, 2 }, Decoded<BSProto.MsgSimClientApplyIns>("28 01 28 02").HeroType);
        Assert.Equal(4, Decoded<BSProto.MsgSimClientApplyIns>("2A 02 01 02 28 01 28 02").HeroType.Count);
        // Field 1 comes first as a length-delimited record, which does not fit a number; it is
        // skipped, and the varint after it sets 6.
        Assert.Equal(6u, Decoded<BSProto.MsgNewFrameSync>("0A 01 05 08 06").FrameNum);
        Assert.Null(Decoded<BSProto.MsgPlayer>("08 01").Lookface);
        Check(new BSProto.MsgVerifyBattleResult { ResType = BSProto.MsgVerifyBattleResult.Types.RES_TYPE.Fail }, "08 01");
        Check(new BSProto.MsgVerifyBattleResult { BattleResult = new BSProto.MsgBattleResult { GameType = 1 } }, "22 02 10 01");
        Check(new BSProto.MsgBattleResult { StrData = "-5" }, "0A 02 2D 35");
        Check(new BSProto.MsgTalk { Paramlist = { new BSProto.MsgTalk.Types.FORMAT_PARAM(), new BSProto.MsgTalk.Types.FORMAT_PARAM() } },
            "72 00 72 00");
        Check(new BSProto.MsgSimClientApplyInsRet { UserPsId = { "", "a" } }, "12 00 12 01 61");
        // Negative zero compares equal to 0 and is not written.
        Assert.Empty(Wire.Encode(new BSProto.MsgTransTo { PosX = -0f }));
        // Tag 4D is field 9 with wire type 5, four fixed bytes in little-endian order; 1.0 is
        // 3F800000.
        Check(new BSProto.MsgTransTo { PosX = 1f }, "4D 00 00 80 3F");

        Check(new PBProto.MsgPBInsAction { UsActionType = PBProto.MsgPBInsAction.Types.ACTION_TYPE.ActionAllUserLoadOk, IdPSBattle = "b" }, "12 01 62");
        Check(new PBProto.MsgPBBattleResult { Roomids = { 1, 2 } }, "2A 02 01 02");
        // The length 0A covers the ten bytes of the single -1.
        Check(new PBProto.MsgPBBattleResult { Roomids = { -1 } }, "2A 0A " + MinusOne);
    }

    /// <summary>The battle link's frame header: total length and frame type, both 16-bit little-endian.</summary>
    private static string Header(IMessage message)
    {
        // The length counts the header's own four bytes. Only its low 16 bits are written, so the
        // form holds frames up to 65535 bytes.
        int length = message.CalculateSize() + 4;
        ushort type = message.GetMsgType();
        return Wire.ToHex(new[] { (byte)length, (byte)(length >> 8), (byte)type, (byte)(type >> 8) });
    }
}
