/*
 * Tests MessagePool, a static pool with one queue per message class. Returned messages come back
 * oldest first and reset, and a queue holds at most MaxPooledPerClass of them. The pool is shared,
 * so each test begins with Clear, and the named collection keeps its test classes from running at
 * the same time. Probe is a minimal message that records how often it was reset.
 */
using Google.Protobuf.WellKnownTypes;
using KelmoLogic.Messages;
using Xunit;

namespace Kelmo.Tests.Framework;

[Collection("MessagePool")]
public class MessagePoolTests
{
    private sealed class Probe : IMessage
    {
        public int Value;
        public int Resets;
        /// <summary>
        /// Resets is counted up, not cleared, so a test can tell one reset from none or several.
        /// </summary>
        public void Reset() { Value = 0; Resets++; }
        public ushort GetMsgType() => 7;
        public void MergeFrom(Google.Protobuf.CodedInputStream input) { }
        public void WriteTo(Google.Protobuf.CodedOutputStream output) { }
        public int CalculateSize() => 0;
        public Google.Protobuf.Reflection.MessageDescriptor Descriptor => Empty.Descriptor;
    }

    [Fact]
    public void Returned_messages_come_back_first_in_first_out_and_cleared()
    {
        MessagePool.Clear();
        var a = MessagePool.GetMessage<Probe>();
        var b = MessagePool.GetMessage<Probe>();
        Assert.NotSame(a, b);
        a.Value = 5;
        MessagePool.ReturnMessage(a);
        MessagePool.ReturnMessage(b);
        // Returning null must be accepted without an exception.
        MessagePool.ReturnMessage(null);

        var first = MessagePool.GetMessage<Probe>();
        var second = MessagePool.GetMessage<Probe>();
        Assert.Same(a, first);
        Assert.Same(b, second);
        Assert.Equal(0, first.Value);
        Assert.Equal(1, first.Resets);
        // Both returned messages are out again, so this request must not hand out the first one a
        // second time.
        Assert.NotSame(a, MessagePool.GetMessage<Probe>());
    }

    [Fact]
    public void A_class_has_one_queue_whether_it_is_named_when_compiling_or_at_run_time()
    {
        MessagePool.Clear();
        var a = new Probe();
        var b = new Probe();
        // Returned by run-time type and taken by type argument here, then the other way round
        // below: both must reach the same queue.
        MessagePool.ReturnMessage(typeof(Probe), a);
        Assert.Same(a, MessagePool.GetMessage<Probe>());
        MessagePool.ReturnMessage(b);
        Assert.Equal(1, MessagePool.CountOf(typeof(Probe)));
        Assert.Same(b, MessagePool.GetMessage(typeof(Probe)));
        MessagePool.ReturnMessage(a);
        MessagePool.Clear();
        Assert.Equal(0, MessagePool.CountOf(typeof(Probe)));
        Assert.NotSame(a, MessagePool.GetMessage<Probe>());
    }

    [Fact]
    public void A_queue_keeps_its_order_as_it_wraps_and_grows_and_keeps_no_more_than_its_bound()
    {
        MessagePool.Clear();
        var expected = new System.Collections.Generic.Queue<Probe>();
        var returned = new System.Collections.Generic.List<Probe>();
        void Return()
        {
            var p = new Probe();
            returned.Add(p);
            MessagePool.ReturnMessage(p);
            // The model follows the pool's rule: when the queue is full, the message being
            // returned is dropped and those already waiting stay.
            if (expected.Count < MessagePool.MaxPooledPerClass)
                expected.Enqueue(p);
        }
        // Three in, two out: the ring's start moves on while it fills and grows.
        for (int round = 0; round < 60; round++)
        {
            Return(); Return(); Return();
            Assert.Same(expected.Dequeue(), MessagePool.GetMessage<Probe>());
            Assert.Same(expected.Dequeue(), MessagePool.GetMessage(typeof(Probe)));
        }
        // Returns a full bound's worth on top of whatever the rounds left, so any excess has to be
        // refused.
        for (int i = 0; i < MessagePool.MaxPooledPerClass; i++)
            Return();
        Assert.Equal(MessagePool.MaxPooledPerClass, MessagePool.CountOf(typeof(Probe)));
        while (expected.Count > 0)
            Assert.Same(expected.Dequeue(), MessagePool.GetMessage<Probe>());
        Assert.Equal(0, MessagePool.CountOf(typeof(Probe)));
        // The queue is empty now, so the pool must supply a new message, not one that it refused
        // or has already handed out.
        Assert.DoesNotContain(MessagePool.GetMessage<Probe>(), returned);
    }
}
