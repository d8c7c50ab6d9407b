/*
 * Exercises a TimelineController against a headless battle whose asset loads finish only when a
 * test calls CompleteNext, so each test decides whether a stop, a frame or the end of the battle
 * comes before or after the load. Stage prepares one timeline prefab, a caster and a target linked
 * to scene objects, and an initialized controller. Trigger and Stop make entities carrying the
 * request and deliver it, and Frame passes time to the battle and then the controller. Results are
 * read from the director, its bindings, and the controller's playing and pooled counts.
 */
using System.Linq;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Timeline;
using KelmoLogic.Business;
using KelmoLogic.Core.Controller;
using KelmoState.Core.Game;
using Xunit;

namespace Kelmo.Tests.Battle.Controllers;

/// <summary>
/// Classes that share this collection name do not run in parallel with each other, which matters
/// because these tests dispatch through the process-wide EventCenter.
/// </summary>
[Collection("CacheManager")]
public class TimelineControllerTests
{
    /// <summary>
    /// The one key for the asset definition, the trigger's name and the pool count; the three must
    /// match for a test to find its timeline.
    /// </summary>
    private const string Hit = "Assets/Kelmo/Common/Timeline/Hit.prefab";

    /// <summary>A one-second timeline that shows the caster's effect object and plays "Hurt" on the target.</summary>
    private sealed class Stage : System.IDisposable
    {
        public readonly PresentedBattle Battle = new();
        public readonly TimelineController Controller;
        public readonly SceneObject CasterObject;
        public readonly SceneObject TargetObject;
        public readonly GameEntity Caster;
        public readonly GameEntity Target;

        /// <summary>
        /// The wrap mode decides how a test can end: None finishes by itself after the one second,
        /// while Loop and Hold play on, so a stop seen there comes from the request.
        /// </summary>
        public Stage(DirectorWrapMode wrap = DirectorWrapMode.None, DirectorUpdateMode update = DirectorUpdateMode.Manual)
        {
            Battle.Assets.Define(Hit, world =>
            {
                var obj = world.CreateObject("Hit");
                var director = obj.AddComponent<PlayableDirector>();
                // Track order is relied on: outputs[0] is the caster's effect and outputs[1] the
                // target's animation, and tests look up bindings by these positions.
                director.playableAsset = new TimelineAsset(1)
                    .Add(TimelineController.Caster, new ActivationTrack("effect", 0, 1))
                    .Add(TimelineController.Target, new AnimationTrack("hurt", 0, 1, "Hurt"));
                director.extrapolationMode = wrap;
                director.timeUpdateMode = update;
                return obj;
            });
            // Requests name entities by creationIndex, not by object. The Links entries below tie
            // each index to a scene object, and the target also needs an Animator, since tests
            // read the played state from it.
            Caster = Battle.Game.CreateEntity();
            Target = Battle.Game.CreateEntity();
            CasterObject = Battle.Object("caster");
            TargetObject = Battle.Object("target");
            TargetObject.AddComponent<Animator>();
            Battle.Views.Links[Caster.creationIndex] = CasterObject;
            Battle.Views.Links[Target.creationIndex] = TargetObject;
            Controller = new TimelineController(Battle.Scene);
            Controller.Initialize();
        }

        public GameEntity Trigger(string name = Hit, float speed = 1)
        {
            // All components go on before Deliver, so the controller meets the request together
            // with its position and speed. The scale is added only when it differs from 1, so
            // ordinary triggers also cover an entity without that component.
            var e = Battle.Game.CreateEntity();
            e.AddTriggerTimeline(name, Caster.creationIndex, Target.creationIndex);
            e.AddPosition(new FixVector3(Fix64.One, Fix64.Zero, (Fix64)2));
            if (speed != 1)
                e.AddTimeLineSpeedScale((Fix64)speed);
            Battle.Deliver();
            return e;
        }

        public void Stop(GameEntity e)
        {
            // A stop is an entity of its own that points at the trigger's creationIndex. It
            // therefore needs no director and can be delivered while the asset is still loading.
            Battle.Game.CreateEntity().AddStopTimeline(e.creationIndex);
            Battle.Deliver();
        }

        public void Frame(float seconds = 0.1f)
        {
            // Both calls get the same seconds; leaving out the controller's update would keep
            // manual directors and waiting times from moving with the battle.
            Battle.Frame(seconds);
            Controller.Update(seconds);
        }

        public void Dispose()
        {
            // The controller terminates first, while the battle it was built on still exists.
            Controller.Terminate();
            Battle.Dispose();
        }
    }

    [Fact]
    public void A_trigger_plays_its_timeline_at_the_entity_bound_to_caster_and_target()
    {
        using var s = new Stage();
        var e = s.Trigger();
        // The trigger only started a load; the director exists and plays once this completes it.
        var obj = s.Battle.Assets.CompleteNext()!;
        var director = obj.GetComponent<PlayableDirector>()!;

        Assert.True(director.isPlaying);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 2), obj.Transform.Position);
        Assert.Equal("Hurt", s.TargetObject.GetComponent<Animator>()!.state);
        Assert.Same(s.CasterObject, director.GetGenericBinding(director.playableAsset!.outputs[0].sourceObject));
        Assert.Equal(1, s.Controller.playingCount);
        // 1.2 seconds passes the one-second length, so the None director ends without a stop
        // request, and its object is hidden and pooled.
        s.Frame(1.2f);
        Assert.False(director.isPlaying);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(0, s.Controller.playingCount);
        Assert.Equal(1, s.Controller.PooledCount(Hit));
    }

    [Fact]
    public void Effect_and_material_tracks_are_bound_by_their_target_type_and_let_go_at_the_stop()
    {
        const string Custom = "Assets/Kelmo/Common/Timeline/Custom.prefab";
        using var s = new Stage(DirectorWrapMode.Loop);
        var untouched = s.Battle.Object("untouched");
        // The factory fills these in when the asset is made, so they stay null until CompleteNext
        // has run.
        KelmoMono.Timeline.CustomTimeline.EffectTrack? atCaster = null, unbound = null;
        KelmoMono.Timeline.CustomTimeline.SkinnedMeshMaterialTrack? atTarget = null;
        s.Battle.Assets.Define(Custom, world =>
        {
            var obj = world.CreateObject("Custom");
            var director = obj.AddComponent<PlayableDirector>();
            atCaster = new(nameof(atCaster), KelmoMono.Timeline.CustomTimeline.EnumEffectTargetType.Caster, []);
            atTarget = new(nameof(atTarget), KelmoMono.Timeline.CustomTimeline.EnumEffectTargetType.Target, []);
            unbound = new(nameof(unbound), KelmoMono.Timeline.CustomTimeline.EnumEffectTargetType.None, []);
            // The names "a", "b" and "c" are not the caster and target names used in Stage, so
            // only each track's target type can lead to the right object.
            director.playableAsset = new TimelineAsset(1).Add("a", atCaster).Add("b", atTarget).Add("c", unbound);
            director.extrapolationMode = DirectorWrapMode.Loop;
            // The None track comes with a binding of its own, which must survive both the start
            // and the stop: the controller may clear only what it bound.
            director.SetGenericBinding(unbound, untouched);
            return obj;
        });
        var e = s.Trigger(Custom);
        var d = s.Battle.Assets.CompleteNext()!.GetComponent<PlayableDirector>()!;
        Assert.Same(s.CasterObject, d.GetGenericBinding(atCaster!));
        Assert.Same(s.TargetObject, d.GetGenericBinding(atTarget!));
        Assert.Same(untouched, d.GetGenericBinding(unbound!));
        s.Stop(e);
        Assert.Null(d.GetGenericBinding(atCaster!));
        Assert.Null(d.GetGenericBinding(atTarget!));
        Assert.Same(untouched, d.GetGenericBinding(unbound!));
    }

    [Fact]
    public void Stopped_directors_are_reused_last_stopped_first()
    {
        using var s = new Stage(DirectorWrapMode.Loop);
        var first = s.Trigger();
        var second = s.Trigger();
        var a = s.Battle.Assets.CompleteNext()!.GetComponent<PlayableDirector>()!;
        var b = s.Battle.Assets.CompleteNext()!.GetComponent<PlayableDirector>()!;
        Assert.NotSame(a, b);

        // Stopping second and then first leaves a on top of b in the pool, so the third trigger
        // must take a. Stopping in trigger order would put b on top.
        s.Stop(second);
        s.Stop(first);
        Assert.False(a.isPlaying);
        Assert.False(b.isPlaying);
        Assert.Equal(2, s.Controller.PooledCount(Hit));

        var third = s.Trigger();
        Assert.Empty(s.Battle.Assets.Loads);
        Assert.True(a.isPlaying, "the director stopped last is taken first");
        Assert.Equal(1, s.Controller.PooledCount(Hit));

        // A reused director's stop is heard again, once.
        s.Stop(third);
        Assert.False(a.isPlaying);
        Assert.Equal(2, s.Controller.PooledCount(Hit));
        s.Trigger();
        s.Trigger();
        Assert.Empty(s.Battle.Assets.Loads);
        Assert.Equal(0, s.Controller.PooledCount(Hit));
    }

    [Fact]
    public void A_preloaded_timeline_plays_in_the_delivery_of_its_trigger_and_a_second_one_waits_for_its_load()
    {
        using var s = new Stage(DirectorWrapMode.Loop);
        // One preloaded instance serves exactly one trigger. The first plays without a load, and
        // the second finds none left and has to wait.
        s.Battle.Assets.Preload(Hit, 1);
        s.Frame(0.3f);
        var first = s.Trigger();
        Assert.Empty(s.Battle.Assets.Loads);
        Assert.Equal(1, s.Controller.playingCount);
        var second = s.Trigger();
        Assert.Single(s.Battle.Assets.Loads);
        var made = s.Battle.Assets.CompleteNext()!.GetComponent<PlayableDirector>()!;
        Assert.Equal(2, s.Controller.playingCount);
        // The 0.3-second frame ran before either trigger, so it does not count as waiting and this
        // director starts at 0.
        Assert.Equal(0, made.time, 5);

        s.Stop(first);
        s.Stop(second);
        Assert.Equal(2, s.Controller.PooledCount(Hit));
        s.Trigger();
        Assert.True(made.isPlaying, "the director stopped last is taken first, whichever pool it came from");
        Assert.Empty(s.Battle.Assets.Loads);
    }

    [Fact]
    public void Stopping_a_looping_timeline_ends_it_at_once_and_a_non_wrapping_one_a_frame_later()
    {
        using var looping = new Stage(DirectorWrapMode.Loop);
        var e = looping.Trigger();
        var loop = looping.Battle.Assets.CompleteNext()!.GetComponent<PlayableDirector>()!;
        // 2.5 seconds is more than two rounds of the one-second timeline, which shows that only
        // the stop below ends it.
        looping.Frame(2.5f);
        Assert.True(loop.isPlaying);
        looping.Stop(e);
        Assert.False(loop.isPlaying);
        Assert.Null(loop.GetGenericBinding(loop.playableAsset!.outputs[0].sourceObject));
    }

    [Fact]
    public void A_non_wrapping_timeline_stopped_mid_way_finishes_at_the_next_frame()
    {
        using var s = new Stage(DirectorWrapMode.None);
        var e = s.Trigger();
        var director = s.Battle.Assets.CompleteNext()!.GetComponent<PlayableDirector>()!;
        s.Frame(0.1f);
        s.Stop(e);
        // Without wrapping, the stop drops the bindings at once but the director runs on until the
        // next frame. That frame brings the time to only about 0.2 of 1 second, so the end comes
        // from the stop and not from the timeline's length.
        Assert.True(director.isPlaying);
        Assert.Null(director.GetGenericBinding(director.playableAsset!.outputs[1].sourceObject));
        s.Frame(0.1f);
        Assert.False(director.isPlaying);
        Assert.Equal(1, s.Controller.PooledCount(Hit));
    }

    [Fact]
    public void A_speed_scale_slows_a_manual_director_and_not_one_on_game_time()
    {
        using var manual = new Stage(DirectorWrapMode.Hold, DirectorUpdateMode.Manual);
        manual.Trigger(speed: 0.5f);
        var slow = manual.Battle.Assets.CompleteNext()!.GetComponent<PlayableDirector>()!;
        manual.Frame(0.4f);
        // 0.4 seconds at half speed gives 0.2. The game-time director below gets the same scale
        // and frame and still reaches 0.4.
        Assert.Equal(0.2, slow.time, 5);

        using var game = new Stage(DirectorWrapMode.Hold, DirectorUpdateMode.GameTime);
        game.Trigger(speed: 0.5f);
        var unscaled = game.Battle.Assets.CompleteNext()!.GetComponent<PlayableDirector>()!;
        game.Frame(0.4f);
        Assert.Equal(0.4, unscaled.time, 5);
    }

    [Fact]
    public void A_timeline_that_waited_for_its_asset_starts_as_far_in_as_the_wait_lasted()
    {
        using var s = new Stage(DirectorWrapMode.Hold);
        s.Trigger();
        // The frame passes between the trigger and the load's completion, so the wait is 0.3
        // seconds and the director must start there instead of at 0.
        s.Frame(0.3f);
        var director = s.Battle.Assets.CompleteNext()!.GetComponent<PlayableDirector>()!;
        Assert.Equal(0.3, director.time, 5);
    }

    [Fact]
    public void A_stop_that_arrives_while_the_asset_loads_is_kept_for_it()
    {
        using var s = new Stage(DirectorWrapMode.Loop);
        var e = s.Trigger();
        // No director exists yet, so the controller has to remember this stop by the trigger's
        // index. The stage loops, so a director found stopped after the load cannot have simply
        // run out.
        s.Stop(e);
        var obj = s.Battle.Assets.CompleteNext()!;
        var director = obj.GetComponent<PlayableDirector>()!;
        Assert.False(director.isPlaying, "the timeline was asked to end before it could start");
        Assert.False(obj.ActiveSelf);
        Assert.Equal(0, s.Controller.playingCount);
        Assert.Equal(1, s.Controller.PooledCount(Hit));

        // The kept stop is used up: the next trigger plays until it is stopped.
        var again = s.Trigger();
        Assert.True(director.isPlaying);
        s.Stop(again);
        Assert.False(director.isPlaying);
    }

    [Fact]
    public void A_load_that_completes_after_the_battle_ended_touches_nothing()
    {
        using var s = new Stage();
        s.Trigger();
        // Terminates with the load still pending. The late object must stay at the origin, not
        // move to the trigger's (1, 0, 2), and must enter neither the playing count nor the pool.
        s.Controller.Terminate();
        var obj = s.Battle.Assets.CompleteNext()!;
        var director = obj.GetComponent<PlayableDirector>()!;
        Assert.False(director.isPlaying);
        Assert.Equal(System.Numerics.Vector3.Zero, obj.Transform.Position);
        Assert.Equal("", s.TargetObject.GetComponent<Animator>()!.state);
        Assert.Equal(0, s.Controller.playingCount);
        Assert.Equal(0, s.Controller.PooledCount(Hit));
        s.Controller.Initialize(); // the stage's dispose terminates once more
    }

    [Fact]
    public void A_death_timeline_plays_unregistered_and_wrong_or_empty_requests_play_nothing()
    {
        using var s = new Stage(DirectorWrapMode.None);
        var center = EventCenter.shareInstance;
        // Three requests that must not start a load: a payload of the wrong type, the right type
        // with an empty name, and an entity trigger with an empty name.
        center.DispatchNormalEvent(NormalEventId.DEAD_TIMELINE, "Hit");
        center.DispatchNormalEvent(NormalEventId.DEAD_TIMELINE, new TriggerTimelineComponent { name = "" });
        s.Trigger(name: "");
        Assert.Empty(s.Battle.Assets.Loads);

        // Index -1 has no linked object, so the target's track stays unbound while the timeline
        // still plays.
        center.DispatchNormalEvent(NormalEventId.DEAD_TIMELINE, new TriggerTimelineComponent { name = Hit, caster = s.Caster.creationIndex, target = -1 });
        var director = s.Battle.Assets.CompleteNext()!.GetComponent<PlayableDirector>()!;
        Assert.True(director.isPlaying);
        Assert.Equal(0, s.Controller.playingCount);
        Assert.Null(director.GetGenericBinding(director.playableAsset!.outputs[1].sourceObject));
        s.Frame(0.5f);
        // The director is on manual time and the controller does not count it as playing, so the
        // half-second frame leaves it at 0.
        Assert.Equal(0, director.time);
    }
}
