/*
 * Covers the two immediate kinds of event in EventCenter: normal events, which carry one object
 * argument, and message events, which carry none. Each test makes its own centre, subscribes
 * handlers under an integer id, dispatches, and compares what was recorded. Unlike component
 * events these are not queued; the handlers run inside the dispatch call. The last test pins the
 * numeric event ids.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoLogic.Business;
using Xunit;

namespace Kelmo.Tests.Framework.Events;

[Collection("EventCenter")]
public class NormalAndMessageEventTests
{
    /// <summary>
    /// Its methods are passed as method groups. Delegates made from one method on one object are
    /// equal, so such a handler can be unsubscribed without keeping the delegate.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<string> Calls = new();
        public void OnLoading(object? argument) => Calls.Add("loading " + argument);
        public void OnOther(object? argument) => Calls.Add("other " + argument);
        public void OnMessage() => Calls.Add("message");
    }

    [Fact]
    public void Handlers_run_in_subscription_order_with_the_argument()
    {
        var events = new EventCenter();
        var seen = new List<string>();
        var listener = new Listener();
        events.SubscribeNormalEvent(NormalEventId.GAME_LOADING_FINISHED, arg => seen.Add("first " + arg));
        events.SubscribeNormalEvent(NormalEventId.GAME_LOADING_FINISHED, listener.OnLoading);
        events.SubscribeNormalEvent(NormalEventId.GAME_LOADING_FINISHED, arg => seen.Add("third " + arg));
        events.SubscribeNormalEvent(NormalEventId.GAME_LOADING_START, listener.OnOther);

        events.DispatchNormalEvent(NormalEventId.GAME_LOADING_FINISHED, true);
        // An id without subscribers is dispatched without an error and reaches nobody.
        events.DispatchNormalEvent(12345, "nobody");

        Assert.Equal(new[] { "first True", "third True" }, seen);
        Assert.Equal(new[] { "loading True" }, listener.Calls);
    }

    /// <summary>
    /// Takes both ends of the byte range and a value between them.
    /// </summary>
    [Theory]
    [InlineData((byte)0)]
    [InlineData((byte)1)]
    [InlineData((byte)255)]
    public void A_byte_argument_arrives_as_that_byte_in_one_shared_box(byte value)
    {
        var events = new EventCenter();
        var seen = new List<object?>();
        events.SubscribeNormalEvent(NormalEventId.GAME_JOYSTICK_CHANGED, seen.Add);

        events.DispatchNormalEvent(NormalEventId.GAME_JOYSTICK_CHANGED, EventArguments.Box(value));
        // A second, separate call to Box, where a plain cast to object would create a new box.
        // Assert.Same below therefore shows that equal bytes share one object.
        events.DispatchNormalEvent(NormalEventId.GAME_JOYSTICK_CHANGED, EventArguments.Box(value));

        Assert.Equal(2, seen.Count);
        Assert.Equal(value, Assert.IsType<byte>(seen[0]));
        Assert.Same(seen[0], seen[1]);
    }

    [Fact]
    public void Twice_subscribed_runs_twice_and_a_handler_built_anew_removes_one()
    {
        var events = new EventCenter();
        var listener = new Listener();
        events.SubscribeNormalEvent(NormalEventId.SHARE_SUCCESS, listener.OnLoading);
        events.SubscribeNormalEvent(NormalEventId.SHARE_SUCCESS, listener.OnLoading);
        events.DispatchNormalEvent(NormalEventId.SHARE_SUCCESS, 1);

        // A new delegate object, equal to the subscribed ones by target and method. It removes one
        // of the two subscriptions, so argument 2 is heard once.
        events.UnsubscribeNormalEvent(NormalEventId.SHARE_SUCCESS, new Action<object?>(listener.OnLoading));
        events.DispatchNormalEvent(NormalEventId.SHARE_SUCCESS, 2);

        events.UnsubscribeNormalEvent(NormalEventId.SHARE_SUCCESS, listener.OnLoading);
        // The line before took the last subscription, so this call finds nothing to remove, and
        // neither does the next one with an id nobody used. Both must pass quietly.
        events.UnsubscribeNormalEvent(NormalEventId.SHARE_SUCCESS, listener.OnLoading);
        events.UnsubscribeNormalEvent(999, listener.OnLoading);
        events.DispatchNormalEvent(NormalEventId.SHARE_SUCCESS, 3);

        Assert.Equal(new[] { "loading 1", "loading 1", "loading 2" }, listener.Calls);
    }

    [Fact]
    public void Two_closures_are_never_equal()
    {
        var events = new EventCenter();
        var calls = new List<int>();
        // Each call captures its own tag in a new closure object, so two results differ in target
        // even for the same tag. The unsubscribe below matches nothing and the first handler still
        // runs.
        Action<object?> Make(int tag) => _ => calls.Add(tag);
        events.SubscribeNormalEvent(7, Make(1));
        events.UnsubscribeNormalEvent(7, Make(1));
        events.DispatchNormalEvent(7, null);
        Assert.Equal(new[] { 1 }, calls);
    }

    [Fact]
    public void Changes_during_a_raise_count_from_the_next_raise()
    {
        var events = new EventCenter();
        var seen = new List<string>();
        Action<object?> late = _ => seen.Add("late");
        Action<object?> second = _ => seen.Add("second");
        // Runs first and changes the list during the raise. The raise keeps the handlers it began
        // with, so second is still called and late is not. The next raise calls late once,
        // although this handler then subscribes it again.
        events.SubscribeNormalEvent(5, _ =>
        {
            seen.Add("first");
            events.SubscribeNormalEvent(5, late);
            events.UnsubscribeNormalEvent(5, second);
        });
        events.SubscribeNormalEvent(5, second);

        events.DispatchNormalEvent(5, null);
        Assert.Equal(new[] { "first", "second" }, seen);
        seen.Clear();
        events.DispatchNormalEvent(5, null);
        Assert.Equal(new[] { "first", "late" }, seen);
    }

    [Fact]
    public void A_handler_exception_ends_the_raise()
    {
        var events = new EventCenter();
        var seen = new List<string>();
        events.SubscribeNormalEvent(8, _ => throw new InvalidOperationException("boom"));
        events.SubscribeNormalEvent(8, _ => seen.Add("after"));
        // The exception passes straight through the dispatch call, and the handler subscribed
        // after the failing one is not reached.
        Assert.Throws<InvalidOperationException>(() => events.DispatchNormalEvent(8, null));
        Assert.Empty(seen);
    }

    [Fact]
    public void Message_events_follow_the_same_rules()
    {
        var events = new EventCenter();
        var listener = new Listener();
        events.SubscribeMessageEvent(22300, listener.OnMessage);
        events.SubscribeMessageEvent(22300, listener.OnMessage);
        events.DispatchMessageEvent(22300);
        events.DispatchMessageEvent(22301);
        events.UnsubscribeMessageEvent(22300, listener.OnMessage);
        events.DispatchMessageEvent(22300);
        // Two calls from the double subscription, none from id 22301 and one after a single
        // unsubscribe make three.
        Assert.Equal(3, listener.Calls.Count);
    }

    [Fact]
    public void Event_ids_keep_their_values()
    {
        // A sample of the ids with their literal numbers, so that renumbering one of these
        // constants fails here.
        var ids = new (int Actual, int Expected)[]
        {
            (NormalEventId.SERVER_TIME_DAY_CROSSED, 101), (NormalEventId.GAME_LOADING_START, 1001),
            (NormalEventId.BOUNS_RANK_OFFLINE_EVENT, 1057), (NormalEventId.RAGDOLL_ACTIVE, 2001),
            (NormalEventId.WECHAT_ERR_BAN, 2003), (NormalEventId.DEAD_TIMELINE, 2012),
            (NormalEventId.PLATFORM_NETWORK_DISCONNECTED, 9002), (NormalEventId.BATTLE_NETWORK_DISCONNECTED, 9006),
            (NormalEventId.GAME_SIMULATE_START, 10001), (NormalEventId.GAME_AI_TRAINING_RESTART, 10014),
            (NormalEventId.BUFF_EVENT, 20020), (NormalEventId.PLAY_GET_CURRENCY_EFFECT, 90005),
        };
        foreach (var (actual, expected) in ids)
            Assert.Equal(expected, actual);
        // GetFields without arguments returns public fields, constants included, so adding or
        // removing an id changes this count even when the sample above does not mention it.
        Assert.Equal(71, typeof(NormalEventId).GetFields().Length);
    }
}
