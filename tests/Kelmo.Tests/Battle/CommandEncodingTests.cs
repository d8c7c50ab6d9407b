/*
 * Pins how player commands become bytes and come back: the joystick byte, the button mask, and the
 * type byte with its body for the four command kinds. Encoding tests compare with fixed values,
 * and decoding goes through TickActorInput.DeserializeCommand, which gives null for a body that is
 * cut short. The last tests cover the factory that makes commands by type and its use of the
 * shared pool, which is why the class belongs to the "CacheManager" collection.
 */
using System;
using System.Linq;
using Kelmo.Tests.Framework;
using KelmoEngine.Maths;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using Xunit;

namespace Kelmo.Tests.Battle;

[Collection("CacheManager")]
public class CommandEncodingTests
{
    /// <summary>
    /// A unit vector at an angle measured from plus X towards plus Y, so 90 gives (0, 1) up to
    /// rounding.
    /// </summary>
    private static FixVector2 Degrees(double degrees)
    {
        var radians = (Fix64)(degrees * Math.PI / 180);
        return new FixVector2(Fix64.Cos(radians), Fix64.Sin(radians));
    }

    /// <summary>
    /// The byte is the strength step times 64 plus one of 64 direction indexes, each 360 / 64 =
    /// 5.625 degrees wide. Straight up is 90 / 5.625 = 16, so a full push gives 64 + 16 = 80; left
    /// is index 32 and gives 96. A strength of 0.25 already counts as pushed and 0.2 does not; 2.0
    /// encodes like 1.0 and -1.0 like 0.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1, 0, 64)]
    [InlineData(1.0, 0, 1, 80)]
    [InlineData(0.0, 0, -1, 48)]
    [InlineData(0.0, 1, 0, 0)]
    [InlineData(0.25, 1, 0, 64)]
    [InlineData(0.2, 1, 0, 0)]
    [InlineData(2.0, 1, 0, 64)]
    [InlineData(-1.0, 1, 0, 0)]
    [InlineData(1.0, -1, 0, 96)]
    public void Joystick_encodes_strength_and_nearest_sector(double strength, int x, int y, int expected)
    {
        var encoded = JoyStickCommand.EncodeJoyStickCommand((Fix64)strength, new FixVector2(x, y));
        Assert.Equal(expected, encoded);
    }

    [Fact]
    public void Joystick_sector_zero_spans_half_a_sector_each_side_of_plus_x()
    {
        // The index wraps at plus X: one degree below it gives the last index, 63, and one degree
        // above gives 0.
        Assert.Equal(63, JoyStickCommand.EncodeJoyStickCommand(Fix64.Zero, Degrees(-1)));
        Assert.Equal(0, JoyStickCommand.EncodeJoyStickCommand(Fix64.Zero, Degrees(1)));
        // Every sector centre encodes to its own index.
        for (var i = 0; i < 64; i++)
            Assert.Equal(i, JoyStickCommand.EncodeJoyStickCommand(Fix64.Zero, JoyStickCommand.DIRECTION_VALUES[i]));
    }

    /// <summary>
    /// The top two bits hold the strength and the low six the direction: 80 = 1 * 64 + 16 and 255 =
    /// 3 * 64 + 63. Decoding returns the raw strength, up to 3.
    /// </summary>
    [Theory]
    [InlineData(80, 1, 16)]
    [InlineData(255, 3, 63)]
    [InlineData(0, 0, 0)]
    public void Joystick_decodes_raw_indices(int data, int strength, int direction)
    {
        JoyStickCommand.DecodeJoyStickData((byte)data, out int s, out int d);
        Assert.Equal((strength, direction), (s, d));
    }

    [Fact]
    public void Joystick_directions_are_unit_vectors_from_plus_x()
    {
        Assert.Equal(FixVector2.UnitX, JoyStickCommand.DIRECTION_VALUES[0]);
        var quarter = JoyStickCommand.DIRECTION_VALUES[16];
        // Index 16 is a quarter turn, so it should be (0, 1); the tolerance allows for fixed-point
        // rounding.
        Assert.True(Fix64.Abs(quarter.X) < (Fix64)0.001 && Fix64.Abs(quarter.Y - Fix64.One) < (Fix64)0.001);
    }

    [Fact]
    public void Joystick_byte_with_bit_seven_executes_as_pushed_not_as_a_missing_entry()
    {
        using var contexts = new TestContexts();
        var entity = contexts.Contexts.input.CreateEntity();
        // 0xC0 sets both strength bits, which decode to 3. Execute must turn that into a full push
        // of 1 and leave the direction index 16 intact.
        new JoyStickCommand { data = 0xC0 | 16 }.Execute(entity);
        Assert.Equal(Fix64.One, entity.joyStick.strength);
        Assert.Equal(JoyStickCommand.DIRECTION_VALUES[16], entity.joyStick.direction);
    }

    [Theory]
    [InlineData(true, false, true, false, 5)]
    [InlineData(false, false, false, false, 0)]
    [InlineData(true, true, true, true, 15)]
    public void Button_mask_sets_only_the_four_face_bits(bool a, bool b, bool x, bool y, int expected)
    {
        // The buttons have separate bits that are added up: A and X make 1 + 4 = 5, and the four
        // together 15.
        Assert.Equal(expected, ButtonCommand.EncodeButtonCommand(a, b, x, y));
    }

    [Theory]
    [InlineData(CommandType.JoyStick, "0150")]
    [InlineData(CommandType.Button, "0205")]
    [InlineData(CommandType.AIFlag, "030107000000")]
    [InlineData(CommandType.Emoji, "04020000006162")]
    public void Commands_encode_type_byte_then_body(CommandType type, string hex)
    {
        // The last arm catches any other value and builds an emoji, so a new command type in the
        // data needs an arm of its own.
        ICommand command = type switch
        {
            CommandType.JoyStick => new JoyStickCommand { data = 80 },
            CommandType.Button => new ButtonCommand { buttonMask = 5 },
            CommandType.AIFlag => new AIFlagCommand { aiLevel = 1, assignToActorId = 7 },
            _ => new EmojiCommand { emojiCode = "ab" },
        };
        var writer = new KelmoEngine.Util.Serializer();
        ICommand.SerializeType(writer, command);
        Assert.True(command.Serialize(writer));
        Assert.Equal(hex, Convert.ToHexString(writer.CopyData()));

        // Reading the literal and writing it again must give the same hex. That shows the reader
        // takes in the whole body, such as the level byte and four-byte actor 07000000 of the AI
        // flag.
        var read = TickActorInput.DeserializeCommand(Bytes.Reader(hex));
        Assert.NotNull(read);
        var again = new KelmoEngine.Util.Serializer();
        ICommand.SerializeType(again, read!);
        read!.Serialize(again);
        Assert.Equal(hex, Convert.ToHexString(again.CopyData()));
    }

    [Fact]
    public void Empty_emoji_is_a_zero_count_and_reads_back_empty()
    {
        var writer = new KelmoEngine.Util.Serializer();
        var command = new EmojiCommand { emojiCode = "" };
        ICommand.SerializeType(writer, command);
        command.Serialize(writer);
        // One type byte and a four-byte count of zero, with no text after it.
        Assert.Equal("0400000000", Convert.ToHexString(writer.CopyData()));
        var read = (EmojiCommand)TickActorInput.DeserializeCommand(Bytes.Reader("0400000000"))!;
        Assert.Equal("", read.emojiCode);
    }

    [Fact]
    public void Overlong_emoji_reads_empty_and_keeps_the_stream_aligned()
    {
        var writer = new KelmoEngine.Util.Serializer();
        var text = new string('x', EmojiCommand.MaxEmojiLength + 1);
        writer.Put((byte)CommandType.Emoji);
        // The text is one character over the limit and is written whole, followed by a button
        // command. The reader must consume the text even though it discards it; otherwise the next
        // type byte would be an "x" and the button would be lost.
        writer.Put(text);
        writer.Put((byte)CommandType.Button);
        writer.Put((byte)3);
        var reader = new KelmoEngine.Util.Deserializer(writer.CopyData());
        Assert.Equal("", ((EmojiCommand)TickActorInput.DeserializeCommand(reader)!).emojiCode);
        Assert.Equal(3, ((ButtonCommand)TickActorInput.DeserializeCommand(reader)!).buttonMask);
    }

    /// <summary>
    /// The first two lack their data byte, the third has three of the four actor bytes, and the
    /// fourth announces 3 text bytes but brings 2. The last announces 0x7FFFFFFF bytes with none
    /// following, so the count has to be checked against what is left.
    /// </summary>
    [Theory]
    [InlineData("01")]
    [InlineData("02")]
    [InlineData("0301070000")]
    [InlineData("04030000006162")]
    [InlineData("04FFFFFF7F")]
    public void Short_bodies_are_refused(string hex)
    {
        Assert.Null(TickActorInput.DeserializeCommand(Bytes.Reader(hex)));
    }

    /// <summary>
    /// The line contains the formatted enum value: 0 has a name and prints as "Unknown", while 9
    /// has none and prints as its number.
    /// </summary>
    [Theory]
    [InlineData(0, "Unknown Command Type Unknown")]
    [InlineData(9, "Unknown Command Type 9")]
    public void Unknown_type_gives_none_with_its_log_line(int type, string line)
    {
        // The factory logs under its class name as a string, so the filter compares by value and
        // not by reference.
        using var log = new LogCapture(sender => Equals(sender, nameof(CommandFactory)));
        Assert.Null(CommandFactory.CreateCommand((CommandType)type));
        Assert.Contains(log.Lines, l => l.Text == line);
    }

    [Fact]
    public void Factory_makes_each_known_kind_from_the_pool()
    {
        var pooled = new ButtonCommand();
        // Recycling first puts a known instance in the shared pool; getting that same object back
        // proves the factory takes from the pool before it creates.
        CacheManager.Recycle(pooled);
        Assert.Same(pooled, CommandFactory.CreateCommand(CommandType.Button));
        var kinds = new[] { CommandType.JoyStick, CommandType.Button, CommandType.AIFlag, CommandType.Emoji }
            .Select(t => CommandFactory.CreateCommand(t)!.commandType);
        Assert.Equal(new[] { CommandType.JoyStick, CommandType.Button, CommandType.AIFlag, CommandType.Emoji }, kinds);
    }
}
