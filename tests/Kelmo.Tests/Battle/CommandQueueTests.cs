/*
 * Checks CommandQueue, which groups inputs by tick, writes them to a byte stream and reads them
 * back. The expected bytes are spelled out as hex, and comparing hex before and after a call shows
 * whether the queue changed. Failed reads must leave the queue as it was, and Reset must hand
 * inputs and commands back to the static CacheManager pool.
 */
using System;
using KelmoEngine.Util;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using Xunit;

namespace Kelmo.Tests.Battle;

/// <summary>
/// The pool is static, so the shared collection keeps xunit from running these tests beside others
/// that use it.
/// </summary>
[Collection("CacheManager")]
public class CommandQueueTests
{
    private static TickActorInput Button(uint tick, uint actor, byte mask)
    {
        var input = new TickActorInput();
        input.Init(tick, actor, new ButtonCommand { buttonMask = mask });
        return input;
    }

    private static string Hex(CommandQueue queue)
    {
        var writer = new Serializer();
        Assert.True(queue.Serialize(writer));
        return Convert.ToHexString(writer.CopyData());
    }

    [Fact]
    public void Encodes_the_documented_form()
    {
        var queue = new CommandQueue();
        Assert.Equal("00000000", Hex(queue));
        queue.Enqueue(Button(5, 2, 1));
        // Four-byte numbers are little-endian: one tick, tick 5, one input, then that input's own
        // tick 5 and actor 2. The final byte is the button mask 1.
        Assert.Equal("01000000" + "05000000" + "01000000" + "05000000" + "02000000" + "0201", Hex(queue));
    }

    [Fact]
    public void Dequeue_takes_a_ticks_inputs_in_order()
    {
        var queue = new CommandQueue();
        Assert.Null(queue.Dequeue(3));
        var first = Button(3, 1, 1);
        var second = Button(3, 2, 2);
        queue.Enqueue(first);
        queue.Enqueue(second);
        var list = queue.Dequeue(3)!;
        Assert.Equal(new[] { first, second }, list);
        Assert.True(queue.IsEmpty);
        Assert.Null(queue.Dequeue(3));
    }

    [Fact]
    public void Round_trips_ticks_in_the_order_they_were_first_filled()
    {
        var queue = new CommandQueue();
        // Tick 9 goes in before tick 4 and gets a second input afterwards, so sorting by tick or
        // by last change would alter the bytes.
        queue.Enqueue(Button(9, 1, 1));
        queue.Enqueue(Button(4, 1, 2));
        var input = new TickActorInput();
        input.Init(9, 2, new AIFlagCommand { aiLevel = 1, assignToActorId = 7 });
        queue.Enqueue(input);
        var hex = Hex(queue);

        var read = new CommandQueue();
        Assert.True(read.Deserialize(Bytes.Reader(hex)));
        Assert.Equal(hex, Hex(read));
        Assert.Equal(2, read.Dequeue(9)!.Count);
    }

    /// <summary>
    /// In order: one tick announced but absent; a count of all one bits; two ticks announced and
    /// one given, without inputs; a command cut before its mask; a huge input count with one input
    /// behind it; 09 where the valid form has 02; tick 5 listed twice.
    /// </summary>
    [Theory]
    [InlineData("01000000")]
    [InlineData("FFFFFFFF")]
    [InlineData("02000000" + "05000000" + "00000000")]
    [InlineData("01000000" + "05000000" + "01000000" + "05000000" + "02000000" + "02")]
    [InlineData("01000000" + "05000000" + "FFFFFF7F" + "05000000" + "02000000" + "0201")]
    [InlineData("01000000" + "05000000" + "01000000" + "05000000" + "02000000" + "0901")]
    [InlineData("02000000" + "05000000" + "01000000" + "05000000" + "02000000" + "0201" + "05000000" + "01000000" + "05000000" + "02000000" + "0201")]
    public void Short_or_inconsistent_streams_answer_false_and_leave_the_queue_alone(string hex)
    {
        var queue = new CommandQueue();
        // Tick 1 appears in none of the streams, so a refusal comes from the stream itself and any
        // half-read tick would show in the hex.
        queue.Enqueue(Button(1, 1, 1));
        var before = Hex(queue);
        Assert.False(queue.Deserialize(Bytes.Reader(hex)));
        Assert.Equal(before, Hex(queue));
    }

    [Fact]
    public void A_tick_already_queued_is_refused()
    {
        var queue = new CommandQueue();
        queue.Enqueue(Button(5, 1, 1));
        // These are the bytes that encode a valid queue; the refusal comes from tick 5 being
        // queued already.
        Assert.False(queue.Deserialize(Bytes.Reader("01000000" + "05000000" + "01000000" + "05000000" + "02000000" + "0201")));
    }

    [Fact]
    public void Reset_gives_inputs_and_commands_back_to_the_pool()
    {
        var queue = new CommandQueue();
        var input = Button(5, 2, 1);
        // Reset clears input.command, so the reference is taken first to recognise the same object
        // when the pool hands it out again.
        var command = input.command!;
        queue.Enqueue(input);
        queue.Reset();
        Assert.True(queue.IsEmpty);
        Assert.Null(input.command);
        Assert.Equal(0u, input.tick);
        Assert.Same(command, CacheManager.Get<ButtonCommand>());
    }
}
