/*
 * Pins the byte layout of the battle start record, its users and the per-tick input, comparing
 * against hex literals so that a change of field order or width shows up. Bytes does the
 * conversion in both directions. Numbers are little-endian, and strings and lists start with a
 * count. Other tests cover reading damaged input, resetting a user and generating an offline
 * battle.
 */
using System;
using KelmoEngine.Util;
using KelmoLogic.Command;
using KelmoLogic.Core;
using Xunit;

namespace Kelmo.Tests.Battle;

[Collection("CacheManager")]
public class BattleRecordTests
{
    /// <summary>
    /// Layout of a blank user: six four-byte fields (actor, team, two string counts, two numbers),
    /// the two-byte part count 0C00, which is 12, then twelve four-byte parts, then a number and
    /// two more string counts. That is 24 + 2 + 48 + 12 = 86 bytes.
    /// </summary>
    private const string EmptyUser = "00000000" + "00000000" + "00000000" + "00000000" + "00000000" + "00000000"
        + "0C00" + "000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000"
        + "00000000" + "00000000" + "00000000";

    [Fact]
    public void Default_start_record_is_twenty_bytes_in_its_own_order()
    {
        // The fields are actor, frame ratio 2, seed, frame rate 0x14 = 20 and the user count. The
        // second case gives the first four distinct values, so swapped fields would show; seed -2
        // becomes FEFFFFFF in two's complement.
        Assert.Equal("00000000" + "02000000" + "00000000" + "14000000" + "00000000", Bytes.Hex(new StartBattleInfo()));
        var info = new StartBattleInfo { actorId = 1, frameRatio = 3, seed = -2, frameRate = 30 };
        Assert.Equal("01000000" + "03000000" + "FEFFFFFF" + "1E000000" + "00000000", Bytes.Hex(info));
    }

    [Fact]
    public void User_with_null_strings_writes_zero_counts_and_twelve_parts()
    {
        Assert.Equal(EmptyUser, Bytes.Hex(new UserInfoBasic()));
        Assert.Equal(38 + 48, Convert.FromHexString(EmptyUser).Length);
        var read = new UserInfoBasic();
        Assert.True(read.Deserialize(Bytes.Reader(EmptyUser)));
        // Null does not survive the trip: it is written as a zero count, and that count reads back
        // as an empty string.
        Assert.Equal(("", ""), (read.actorName, read.avatarUrl));
    }

    [Fact]
    public void Start_record_round_trips_with_its_users()
    {
        var info = new StartBattleInfo { actorId = 99002, seed = 12345 };
        var user = new UserInfoBasic
        {
            actorId = 99002, teamId = 3, actorName = "名前", avatarUrl = "ui://common/avatar_1", avatarIconFrame = 2,
            gender = Gender.Female, clientVersion = 101002, resultHash = "-5", deviceInfo = "dev",
        };
        user.SetBodyParts(new[] { 1, 2, 3 });
        // The local player is placed second, so FindLocalPlayer has to match the actor id and
        // cannot pass by taking the first user.
        info.userInfos.Add(new UserInfoBasic { actorId = 99001 });
        info.userInfos.Add(user);
        var hex = Bytes.Hex(info);

        var read = new StartBattleInfo();
        Assert.True(read.Deserialize(Bytes.Reader(hex)));
        // Writing the copy again and comparing the hex covers the fields that have no assertion of
        // their own.
        Assert.Equal(hex, Bytes.Hex(read));
        Assert.Equal("名前", read.FindLocalPlayer()!.actorName);
        Assert.Equal(Gender.Female, read.FindLocalPlayer()!.gender);
    }

    [Fact]
    public void Find_local_player_is_none_when_the_actor_is_not_listed()
    {
        var info = new StartBattleInfo { actorId = 5 };
        info.userInfos.Add(new UserInfoBasic { actorId = 6 });
        Assert.Null(info.FindLocalPlayer());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(40)]
    public void Body_parts_of_any_length_read_into_twelve_slots(int length)
    {
        var writer = new Serializer();
        // The record is written by hand because UserInfoBasic holds twelve slots and so could not
        // produce the other lengths. The calls must follow the order Deserialize reads: actor,
        // team, name, avatar, two numbers, the parts, then a number and two strings.
        writer.Put(1u); writer.Put(1u); writer.Put(""); writer.Put(""); writer.Put(0); writer.Put(0);
        var parts = new int[length];
        for (var i = 0; i < length; i++)
            parts[i] = i + 1;
        writer.PutArray(parts);
        writer.Put(0u); writer.Put(""); writer.Put("");
        var user = new UserInfoBasic();
        Assert.True(user.Deserialize(new Deserializer(writer.CopyData())));
        Assert.Equal(12, user.bodyParts.Length);
        // For length 3 the slots read 1, 2, 3 and then nine zeros; for length 40 the first twelve
        // values are kept and the rest dropped.
        for (var i = 0; i < 12; i++)
            Assert.Equal(i < length ? i + 1 : 0, user.bodyParts[i]);
    }

    [Fact]
    public void Short_or_lying_records_answer_false()
    {
        // The initializer braces add the user to the list the record already has. The result is 20
        // + 86 = 106 bytes.
        var full = Bytes.Hex(new StartBattleInfo { userInfos = { new UserInfoBasic() } });
        // Two hex digits make one byte, hence the step of 2. Cuts below 20 fall in the header and
        // later ones inside the user, and each must give false, not an exception.
        for (var cut = 0; cut < full.Length; cut += 2)
            Assert.False(new StartBattleInfo().Deserialize(Bytes.Reader(full[..cut])), "cut at byte " + cut / 2);
        // A user count far beyond what the bytes hold makes no users.
        Assert.False(new StartBattleInfo().Deserialize(Bytes.Reader("00000000020000000000000014000000FFFFFFFF" + EmptyUser)));
    }

    [Fact]
    public void Reset_clears_the_user_for_its_next_use()
    {
        var user = new UserInfoBasic { actorId = 4, avatarUrl = "http://x/y.png", gender = Gender.Female };
        var parts = user.bodyParts;
        user.SetBodyParts(new[] { 5, 6 });
        user.Reset();
        Assert.Equal("", user.avatarUrl);
        // Setting parts and resetting both keep the same array and change its contents, so a
        // reference taken earlier sees the zeros.
        Assert.Same(parts, user.bodyParts);
        Assert.All(user.bodyParts, p => Assert.Equal(0, p));
        Assert.Equal((0u, Gender.Male), (user.actorId, user.gender));
    }

    [Fact]
    public void Tick_input_encodes_tick_actor_then_the_command()
    {
        var input = new TickActorInput();
        input.Init(5, 2, new ButtonCommand { buttonMask = 1 });
        // Four bytes of tick, four of actor, then the command: type 02 for a button and mask 01.
        Assert.Equal("05000000" + "02000000" + "0201", Bytes.Hex(input));
        var read = new TickActorInput();
        Assert.True(read.Deserialize(Bytes.Reader("0A000000" + "07000000" + "0150")));
        Assert.Equal((10u, 7u, (byte)80), (read.tick, read.actorId, ((JoyStickCommand)read.command!).data));
        // Type 07 matches no command, and the next case ends before the type byte; both make the
        // whole input fail.
        Assert.False(new TickActorInput().Deserialize(Bytes.Reader("0A000000" + "07000000" + "0750")));
        Assert.False(new TickActorInput().Deserialize(Bytes.Reader("0A000000" + "07000000")));
    }

    [Fact]
    public void Offline_record_numbers_players_from_the_local_actor()
    {
        // The callback receives the body parts of a generated user and fills them in place; the
        // value 11 is looked for in the first user below.
        var info = StartBattleInfo.RandomGenBattleInfo(4, 7, (gender, parts) => parts[0] = 11);
        Assert.Equal(new[] { 99001u, 99002u, 99003u, 99004u }, info.userInfos.ConvertAll(u => u.actorId));
        Assert.Equal(new[] { 1u, 2u, 3u, 4u }, info.userInfos.ConvertAll(u => u.teamId));
        Assert.Equal(99001u, info.actorId);
        Assert.Equal((20, 2), (info.frameRate, info.frameRatio));
        // The seed is not fixed by the arguments, so just its sign can be checked.
        Assert.True(info.seed >= 0);
        var first = info.userInfos[0];
        Assert.Equal(("99001", "ui://common/avatar_1", 1, 7u, 11), (first.actorName, first.avatarUrl, first.avatarIconFrame, first.clientVersion, first.bodyParts[0]));
        Assert.Throws<ArgumentOutOfRangeException>(() => StartBattleInfo.RandomGenBattleInfo(0));
    }
}
