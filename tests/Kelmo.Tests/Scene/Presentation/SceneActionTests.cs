/*
 * Checks that components placed on scene objects invoke their SceneEvent on the right game
 * happening and stay quiet otherwise. A test builds a SceneFixture, hangs a counter or a list on
 * the event's invoked handler, adds the component, then dispatches an event or changes game state
 * and compares what was collected. Changes to the contexts are handed on by f.Deliver(), while the
 * game-time action is checked by f.Frame(), so a count is read only after the matching call. The
 * fixture's contexts and the shared event centre carry state from one step to the next.
 */
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Maths;
using KelmoMono.Actions;
using Xunit;

namespace Kelmo.Tests.Scene.Presentation;

/// <summary>Scene actions invoke their scene events on the game's happenings: conditions, phases, game time and the local player's components.</summary>
[Collection("CacheManager")]
public sealed class SceneActionTests
{
    /// <summary>
    /// Must not be 0, because an id of 0 subscribes nothing, as Event_id_0_subscribes_nothing
    /// shows.
    /// </summary>
    private const int EventId = 777001;

    /// <summary>
    /// Backed by int, so a boxed Blue is expected to satisfy an Int condition of 5.
    /// </summary>
    private enum Colour
    {
        Red = 2,
        Blue = 5,
    }

    /// <summary>
    /// Backed by byte, so a boxed Four is expected to fail an Int condition of 4 although its
    /// number is equal; the underlying type is what sets it apart from Colour.
    /// </summary>
    private enum Small : byte
    {
        Four = 4,
    }

    public static IEnumerable<object?[]> Conditions()
    {
        // The rules are bits that may be combined, and the condition holds when one of the set
        // bits does.
        const int Eq = 1, Ne = 2, Gt = 4, Lt = 8;
        var none = NormalEventActions.ConditionType.None;
        var i = NormalEventActions.ConditionType.Int;
        var b = NormalEventActions.ConditionType.Bool;
        var s = NormalEventActions.ConditionType.String;
        // type, rule, int value, bool value, string value, payload, fires
        yield return [i, Gt, 3, true, "", 4, true];
        yield return [i, Gt, 3, true, "", 3, false];
        // Text is not parsed into a number: "4" would pass as an int, since 4 is greater than 3,
        // but fails as a string.
        yield return [i, Gt, 3, true, "", "4", false];
        yield return [i, Gt, 3, true, "", null, false];
        // 3 is not greater than 3, so the Eq bit alone lets this row fire; in the next row 7 is
        // not less than 3 and the Ne bit does it.
        yield return [i, Eq | Gt, 3, true, "", 3, true];
        yield return [i, Ne | Lt, 3, true, "", 7, true];
        yield return [i, Lt, 3, true, "", -5, true];
        // With no rule bit set nothing can hold, even for equal values; the string row with rule 0
        // expects the same.
        yield return [i, 0, 3, true, "", 3, false];
        yield return [i, Eq, 5, true, "", Colour.Blue, true];
        yield return [i, Eq, 4, true, "", Small.Four, false];
        // A long is not widened or narrowed to match an int condition, even at the same value.
        yield return [i, Eq, 4, true, "", 4L, false];
        yield return [b, Eq, 0, true, "", true, true];
        yield return [b, Eq, 0, true, "", false, false];
        yield return [b, Ne, 0, true, "", false, true];
        // The number 1 does not stand in for true: a Bool condition wants a bool payload.
        yield return [b, Eq, 0, true, "", 1, false];
        yield return [s, Eq, 0, true, "go", "go", true];
        yield return [s, Eq, 0, true, "go", "GO", false];
        yield return [s, Ne, 0, true, "go", "stop", true];
        yield return [s, 0, 0, true, "go", "go", false];
        // Without a condition the payload is ignored, null included, and so is the empty rule.
        yield return [none, 0, 0, true, "", null, true];
        yield return [none, 0, 0, true, "", "anything", true];
        // A type outside the named values still fires for a payload that is present, whatever the
        // rule, but not for null, which is where it differs from None.
        yield return [(NormalEventActions.ConditionType)9, 0, 0, true, "", 1, true];
        yield return [(NormalEventActions.ConditionType)9, 0, 0, true, "", null, false];
    }

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_normal_event_invokes_the_action_only_when_its_condition_holds(NormalEventActions.ConditionType type, int rule,
        int valueInt, bool valueBool, string valueString, object? payload, bool fires)
    {
        using var f = new SceneFixture();
        var calls = 0;
        var action = new SceneEvent();
        action.invoked += _ => calls++;
        var obj = f.World.CreateObject("listener");
        obj.AddComponent(new NormalEventActions
        {
            eventId = EventId, conditionType = type, conditionRule = rule, conditionValueInt = valueInt,
            conditionValueBool = valueBool, conditionValueString = valueString, action = action,
        });
        KelmoEngine.Events.EventCenter.shareInstance.DispatchNormalEvent(EventId, payload);
        Assert.Equal(fires ? 1 : 0, calls);
        f.World.DestroyImmediate(obj);
        // The listener is gone by now, so the count must not move. The firing rows give this its
        // force: a subscription that outlived its object would raise their count from 1 to 2.
        KelmoEngine.Events.EventCenter.shareInstance.DispatchNormalEvent(EventId, payload);
        Assert.Equal(fires ? 1 : 0, calls);
    }

    [Fact]
    public void Event_id_0_subscribes_nothing()
    {
        using var f = new SceneFixture();
        var calls = 0;
        var action = new SceneEvent();
        action.invoked += _ => calls++;
        f.World.CreateObject("listener").AddComponent(new NormalEventActions { eventId = 0, action = action });
        KelmoEngine.Events.EventCenter.shareInstance.DispatchNormalEvent(0, null);
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(0f, 0, 1)]
    [InlineData(10f, 399, 0)]
    [InlineData(10f, 400, 1)]
    [InlineData(10f, 900, 1)]
    public void A_game_time_action_fires_once_at_its_first_frame_at_or_after_its_time(float time, int ticksAfterStart, int expected)
    {
        // The tick rate is 40 per second and the game starts at tick 100, so a time of 10 seconds
        // falls 10 * 40 = 400 ticks later, at tick 500. Tick 499 must not fire, tick 500 must, and
        // a frame that first looks at tick 1000 still fires once, because the time only has to be
        // reached and not hit exactly.
        using var f = new SceneFixture();
        var calls = 0;
        var action = new SceneEvent();
        action.invoked += _ => calls++;
        var timed = f.World.CreateObject("timed").AddComponent(new GameTimeActions { time = time, action = action });
        f.GameState.ReplaceTick(100, 40);
        // A frame before the game has started must not fire, not even for a time of 0, which would
        // otherwise be due at once.
        f.Frame(0.1);
        Assert.Equal(0, calls);
        f.GameState.ReplaceGameStartTick(100);
        f.GameState.isStartGame = true;
        f.Deliver();
        f.GameState.ReplaceTick((uint)(100 + ticksAfterStart), 40);
        f.Frame(0.1);
        // The second frame at the same tick shows that the action does not repeat while its time
        // stays reached.
        f.Frame(0.1);
        Assert.Equal(expected, calls);
        Assert.Equal(expected == 1, timed.invoked);
    }

    [Fact]
    public void Phase_actions_run_their_calls_on_their_own_phase_only()
    {
        using var f = new SceneFixture();
        var target = f.World.CreateObject("Board");
        // Starting inactive makes both calls visible: the birth phase has to switch the board on
        // before the start phase can switch it off.
        target.SetActive(false);
        var birth = f.World.CreateObject("birth").AddComponent(new StartBirthActions { action = Calls("Board", "activate") });
        var start = f.World.CreateObject("start").AddComponent(new StartGameActions { action = Calls("Board", "deactivate") });
        // The countdown is a phase neither component is made for, so the board has to stay as it
        // was.
        f.GameState.isStartCountDown = true;
        f.Deliver();
        Assert.False(target.ActiveSelf);
        f.GameState.isStartBirth = true;
        f.Deliver();
        Assert.True(target.ActiveSelf);
        f.GameState.isStartGame = true;
        f.Deliver();
        Assert.False(target.ActiveSelf);
        Assert.NotNull(birth);
        Assert.NotNull(start);
    }

    /// <summary>
    /// Builds an event whose call names its target by object name, here "Board", so the tests see
    /// the effect on the object itself and need no handler.
    /// </summary>
    private static SceneEvent Calls(string target, string call)
    {
        var e = new SceneEvent();
        e.AddCall(target, call);
        return e;
    }

    [Fact]
    public void A_local_player_action_fires_on_every_addition_and_replacement_and_a_removal_action_on_every_removal()
    {
        using var f = new SceneFixture();
        var added = new List<object?>();
        var removed = 0;
        var onAdd = new SceneEvent();
        onAdd.invoked += a => added.Add(a);
        var onRemove = new SceneEvent();
        onRemove.invoked += _ => removed++;
        // The component is named with its suffix here and without it in the removal action below;
        // both spellings must resolve.
        f.World.CreateObject("added").AddComponent(new LocalPlayerActions { componentName = "PositionComponent", action = onAdd });
        f.World.CreateObject("removed").AddComponent(new LocalPlayerActions { componentName = "Position", observerType = LocalPlayerComponentEventActions.ObserverType.Removed, action = onRemove });
        // An unknown name resolves to a negative index. This action shares onAdd with the first,
        // so if it did react to something, the count of 3 below would be exceeded.
        var inert = f.World.CreateObject("inert").AddComponent(new LocalPlayerActions { componentName = "NoSuchThing", action = onAdd });
        Assert.True(inert.componentIndex < 0);

        var player = f.Game.CreateEntity();
        player.isLocalPlayer = true;
        // Delivering after each single change keeps the steps apart: add, replace and add again
        // make 3 additions, and the one removal between them makes 1.
        f.Deliver();
        player.AddPosition(FixVector3.Zero);
        f.Deliver();
        player.ReplacePosition(FixVector3.One);
        f.Deliver();
        player.RemovePosition();
        f.Deliver();
        player.AddPosition(FixVector3.Zero);
        f.Deliver();
        Assert.Equal(3, added.Count);
        Assert.Equal(1, removed);

        // a player that stops being the local one is no longer watched
        player.isLocalPlayer = false;
        f.Deliver();
        // The entity still had a position, so this is a real removal; the count stays at 1 only
        // because the entity is no longer the local player.
        player.RemovePosition();
        f.Deliver();
        Assert.Equal(1, removed);
    }

    [Fact]
    public void A_local_player_transform_action_without_a_scene_object_invokes_its_event_with_none()
    {
        using var f = new SceneFixture();
        var arguments = new List<object?>();
        var ev = new TransformOrvanEvent();
        ev.invoked += a => arguments.Add(a);
        f.World.CreateObject("t").AddComponent(new LocalPlayerTransformActions { componentName = "Deaded", transformAction = ev });
        // The entity is made straight from the context and given no asset, so no scene object
        // belongs to it when the event fires.
        var player = f.Game.CreateEntity();
        player.isLocalPlayer = true;
        f.Deliver();
        player.isDeaded = true;
        f.Deliver();
        // One entry that is null: the event was invoked exactly once, with no transform to pass
        // on.
        Assert.Equal([null], arguments);
    }
}
