/*
 * Follows an object from its entity's death to its return to the pool, and checks which parts show
 * for a dead entity or the local player. Spawn and Deliver make the object, isDestroyed followed
 * by Deliver tells its listener, Destroy removes the entity, and a later Frame puts the object
 * away. Deliver must come before Destroy so that the listener hears of the death while the entity
 * still exists. EventCenter is shared by the whole process, so a handler subscribed here is
 * removed in a finally block.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoMono.Listeners;
using KelmoMono.OrvanServices;
using KelmoState.Core.Game;
using Kelmo.Tests.Scene.Audio;
using Xunit;

namespace Kelmo.Tests.Scene.Listeners;

[Collection("Contexts")]
public sealed class DeathListenerTests
{
    /// <summary>
    /// No test here assigns this sound to a listener, so the expected key has to come from the
    /// spawned object's own setup.
    /// </summary>
    private const string Pop = "Assets/Kelmo/Common/Audio/pop.wav";

    /// <summary>
    /// Writes a 0.2 second sound into the fixture's folder and registers an audio service over it.
    /// The caller disposes the fixture and must also call Cleanup on the audio service.
    /// </summary>
    private static SceneFixture WithAudio(out AudioService audio)
    {
        var f = new SceneFixture(folder => WaveFiles.Write(folder, Pop, 0.2));
        audio = new AudioService(f.Config, f.Side);
        f.Services.Register(audio, true);
        return f;
    }

    [Fact]
    public void Death_plays_the_configured_sound_and_the_timeline_then_returns_the_object_at_the_next_frame()
    {
        using var f = WithAudio(out var audio);
        var timelines = new List<TriggerTimelineComponent>();
        void OnTimeline(object? record) => timelines.Add((TriggerTimelineComponent)record!);
        EventCenter.shareInstance.SubscribeNormalEvent(DeadListener.DEAD_TIMELINE, OnTimeline);
        try
        {
            var e = f.Spawn(SceneFixture.Ghost);
            f.Deliver();
            var obj = f.View.GetLinkObject(e.creationIndex)!;
            // Set on the live object after it was made, so the listener has to read the timeline
            // name at the time of death.
            obj.GetComponent<DeadListener>()!.timeline = "Explode";

            e.isDestroyed = true;
            f.Deliver();
            e.Destroy();
            var record = Assert.Single(timelines);
            // The dying entity is both caster and target of the timeline.
            Assert.Equal(("Explode", e.creationIndex, e.creationIndex), (record.name, record.caster, record.target));
            // Delivering the death starts sound and timeline but leaves the object shown. Only the
            // next frame hides it and hands it to the pool, even though the entity is already gone
            // by then.
            Assert.True(obj.ActiveSelf);

            f.Frame(0.02);
            Assert.False(obj.ActiveSelf);
            Assert.Equal(1, f.Pool.CountOf(SceneFixture.Ghost));
            f.Frame(0.02);
            Assert.Equal(Pop, Assert.Single(f.Audio.OneShots).Key);
        }
        finally
        {
            EventCenter.shareInstance.UnsubscribeNormalEvent(DeadListener.DEAD_TIMELINE, OnTimeline);
            audio.Cleanup();
        }
    }

    // Objects of short-lived game entities: without a death listener each stayed shown where it ended.
    [Theory]
    [InlineData("Assets/Kelmo/BombPass/Prefabs/bomb.prefab")]
    [InlineData("Assets/Kelmo/Common/Prefabs/trap.prefab")]
    [InlineData("Assets/Kelmo/WaterGun/Prefabs/water_ball.prefab")]
    public void The_object_of_a_shipped_short_lived_template_leaves_the_scene_for_the_pool_when_its_entity_goes(string template)
    {
        // Copies the real template into the fixture's folder, so the test fails if the shipped
        // file loses what makes its object leave the scene.
        using var f = new SceneFixture(folder => folder.CopyRepository(template));
        var e = f.Spawn(template);
        f.Deliver();
        var obj = f.View.GetLinkObject(e.creationIndex)!;
        Assert.True(obj.ActiveSelf);

        e.isDestroyed = true;
        f.Deliver();
        e.Destroy();
        f.Frame(0.02);

        Assert.False(obj.ActiveSelf, "still shown");
        // Being hidden is not enough: the object must also be counted in the pool under its own
        // template.
        Assert.Equal(1, f.Pool.CountOf(template));
    }

    [Fact]
    public void A_destroy_time_keeps_the_body_in_the_scene_that_long()
    {
        using var f = new SceneFixture();
        var e = f.Spawn(SceneFixture.Ghost);
        f.Deliver();
        var obj = f.View.GetLinkObject(e.creationIndex)!;
        obj.GetComponent<DeadListener>()!.destroyTime = 1f;

        e.isDestroyed = true;
        f.Deliver();
        e.Destroy();
        // Three frames of 0.25 make 0.75 seconds, short of the destroy time of 1; the fourth
        // reaches it and the body goes.
        for (var i = 0; i < 3; i++)
            f.Frame(0.25);
        Assert.True(obj.ActiveSelf);
        f.Frame(0.25);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Dead_hides_the_chosen_parts_and_a_reused_object_keeps_them_hidden()
    {
        using var f = new SceneFixture();
        var body = f.World.CreateObject("Body");
        var mark = f.World.CreateObject("Mark", body.Transform);
        var hide = body.AddComponent<InactiveOnDead>();
        hide.array = new[] { mark };
        var first = f.Game.CreateEntity();
        hide.RegisterListeners(first);

        first.isDeaded = true;
        f.Deliver();
        Assert.False(mark.ActiveSelf);

        hide.UnregisterListeners();
        var second = f.Game.CreateEntity();
        hide.RegisterListeners(second);
        // Registering a living entity does not show the parts again, so whoever reuses the object
        // has to show them.
        Assert.False(mark.ActiveSelf);
        // The first entity no longer reaches it.
        first.isDeaded = false;
        // The mark is shown by hand so that a leftover subscription would be visible: if the
        // listener still heard the first entity, the renewed death would hide the mark again.
        mark.SetActive(true);
        first.isDeaded = true;
        f.Deliver();
        Assert.True(mark.ActiveSelf);
    }

    [Fact]
    public void The_local_player_set_shows_only_for_the_local_player_and_neither_while_pooled()
    {
        using var f = new SceneFixture();
        var obj = f.World.CreateObject("Player");
        var mine = f.World.CreateObject("Ring", obj.Transform);
        var theirs = f.World.CreateObject("Arrow", obj.Transform);
        var listener = obj.AddComponent<LocalPlayerListener>();
        listener.localPlayerArray = new[] { mine };
        listener.nonLocalPlayerArray = new[] { theirs };

        var local = f.Game.CreateEntity();
        // Set before registration, without a delivery in between, so the listener must read the
        // flag directly from the entity.
        local.isLocalPlayer = true;
        listener.RegisterListeners(local);
        Assert.Equal((true, false), (mine.ActiveSelf, theirs.ActiveSelf));
        listener.UnregisterListeners();
        // Unregistering hides both sets, so an object waiting in the pool wears no mark from its
        // last owner.
        Assert.Equal((false, false), (mine.ActiveSelf, theirs.ActiveSelf));
        listener.RegisterListeners(f.Game.CreateEntity());
        Assert.Equal((false, true), (mine.ActiveSelf, theirs.ActiveSelf));
    }

    // Which objects show for whom is named on the template: the object the view service makes for
    // the local player shows its own mark and the others' one stays off, and the other way round.
    [Fact]
    public void A_template_names_the_local_players_mark_and_only_the_local_player_wears_it()
    {
        // The children start inactive, so any that show were switched on by the listener.
        // "Missing" names no child and tests that an unknown name does not spoil the rest of its
        // set.
        const string marked = SceneFixture.Prefabs + "Marked.prefab";
        using var f = new SceneFixture(folder => folder.Write(marked, """
            { "name": "Marked", "primitive": "Cube",
              "components": [ { "type": "LocalPlayerListener",
                "fields": { "localPlayerArray": ["Mine", "Arrow", "Missing"], "nonLocalPlayerArray": ["Theirs"] } } ],
              "children": [ { "name": "Mine", "active": false }, { "name": "Arrow", "active": false }, { "name": "Theirs", "active": false } ] }
            """));
        var local = f.Spawn(marked);
        // Set before Deliver makes the object, so the flag is already there when the view
        // registers its listeners.
        local.isLocalPlayer = true;
        var other = f.Spawn(marked, 2);
        f.Deliver();

        (bool, bool, bool) Shown(GameEntity e)
        {
            var t = f.View.GetLinkObject(e.creationIndex)!.Transform;
            return (t.Find("Mine")!.SceneObject.ActiveSelf, t.Find("Arrow")!.SceneObject.ActiveSelf, t.Find("Theirs")!.SceneObject.ActiveSelf);
        }
        Assert.Equal((true, true, false), Shown(local));
        Assert.Equal((false, false, true), Shown(other));

        // Made ahead, as a preload makes it, it has looked its sets up before any registration.
        var ahead = f.Catalogue.Instantiate(marked)!.GetComponent<LocalPlayerListener>()!;
        // A name that finds no child keeps its place as null, so code that walks this array has to
        // allow for empty places.
        Assert.Equal(new[] { "Mine", "Arrow", null }, ahead.localPlayerArray!.Select(o => o?.Name));
        Assert.Equal(new[] { "Theirs" }, ahead.nonLocalPlayerArray!.Select(o => o.Name));
    }
}
