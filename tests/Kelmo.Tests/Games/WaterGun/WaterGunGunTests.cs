/*
 * Plays WaterGun battles in a headless arena and checks three outcomes: the push and turn a shot
 * gives, the removal of spent water balls, and the loss of a player who falls into the water. Each
 * test builds an arena, steps it until a condition holds or the step limit runs out, then reads
 * the entities, the scene roots or the recorded events. BuffEvents listens on the shared event
 * centre, so it has to exist before the steps whose events a test looks for.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoLogic.Business;
using KelmoLogic.Core.Skills;
using Xunit;

namespace Kelmo.Tests.Games.WaterGun;

/// <summary>The water gun and the water, played through the real tables, templates and physics.</summary>
[Collection("CacheManager")]
public class WaterGunGunTests
{
    private static readonly Fix64 Feet = (Fix64)0.62;

    [Fact]
    public void A_shot_pushes_the_player_it_hits_away_from_the_shooter_and_turns_it_to_face_the_shot()
    {
        // Two players on the centre plane, three apart, facing each other.
        var markers = new Dictionary<string, FixVector3>
        {
            ["born11"] = new(0, Feet, (Fix64)(-1.5)),
            ["born12"] = new(0, Feet, (Fix64)1.5),
        };
        using var arena = WaterGunSea.Arena(players: 2, markers: markers);
        using var events = new BuffEvents();
        Assert.True(arena.StepUntil(() => arena.Contexts.gameState.isStartGame, 400), "the round starts");
        var shooter = arena.Player(0)!;
        var target = arena.Player(1)!;
        // Read before the shot, so the push is measured from where the target stood.
        var before = target.position.value;

        arena.Press(0, 0, 1);
        // Waiting for the push event ties the next 20 steps to the moment of the hit, and they
        // give the push time to move the target.
        Assert.True(arena.StepUntil(() => events.Tags.Contains(WaterGunTag(shooter.creationIndex, target.creationIndex)), 40), "the shot lands");
        arena.Step(20);

        // The shooter starts at z = -1.5 and the target at 1.5, so away is +z: a target still at
        // 1.5 must end beyond 3.5.
        Assert.True(target.position.value.Z > before.Z + 2, $"pushed from {before} to {target.position.value}");
        // The shooter lies toward -z. A normalised z below -0.9 allows about 26 degrees either
        // side of facing it squarely.
        var facing = FixVector3.Normalize(target.rotation.value * FixVector3.Backward);
        Assert.True(facing.Z < (Fix64)(-0.9), "the target faces the shooter: " + facing);
    }

    [Fact]
    public void A_water_ball_whose_life_is_over_leaves_the_scene()
    {
        using var arena = WaterGunSea.Arena(players: 2);
        Assert.True(arena.StepUntil(() => arena.Contexts.gameState.isStartGame, 400), "the round starts");
        var shown = 0;
        // Presses fall on frames 0, 5 to 75, sixteen in all, alternating 1 and 0 as the last
        // argument. The early exit waits for frame 80, so a gap between shots can't end the loop.
        for (var frame = 0; frame < 300; frame++)
        {
            // Shots for the first 80 frames, then time for the last ball's life to end.
            if (frame < 80 && frame % 5 == 0)
                arena.Press(0, 0, (byte)(frame % 10 == 0 ? 1 : 0));
            arena.Step();
            arena.Side.Host.Step();
            // The peak is kept because a final count of zero would also hold if no ball had ever
            // appeared.
            shown = Math.Max(shown, ShownBalls(arena));
            if (frame >= 80 && ShownBalls(arena) == 0 && !arena.Game.GetEntities().Any(IsBall))
                break;
        }
        Assert.True(shown > 0, "no ball was ever shown");
        Assert.Equal(0, ShownBalls(arena));
    }

    private static bool IsBall(GameEntity e) => e.hasAsset && (e.asset.name ?? "").EndsWith("water_ball.prefab", System.StringComparison.Ordinal);

    private static int ShownBalls(ArenaBattle arena)
    {
        var n = 0;
        // Only active scene roots count, so a ball object that is kept but switched off is taken
        // as gone.
        foreach (var scene in arena.Side.World.Scenes)
            for (var r = 0; r < scene.RootCount; r++)
                if (scene.GetRoot(r) is { Name: "WaterBall", ActiveInHierarchy: true })
                    n++;
        return n;
    }

    [Fact]
    public void The_water_takes_a_player_who_falls_in_while_a_sinking_plane_only_passes_through_it()
    {
        // One player over open water beside the grid, the other on the centre plane.
        var markers = new Dictionary<string, FixVector3>
        {
            ["born11"] = new((Fix64)9, Feet, 0),
            ["born12"] = new(0, Feet, 0),
        };
        using var arena = WaterGunSea.Arena(players: 2, markers: markers, settings: "\"roundLife\": 1");
        using var events = new BuffEvents();
        Assert.True(arena.StepUntil(() => arena.Player(0) != null, 200), "the players are born");
        // The index is kept now because Player(0) is null once the water has taken the player.
        var swimmer = arena.Player(0)!.creationIndex;
        Assert.True(arena.StepUntil(() => arena.Player(0) == null, 200), "the water takes the player");
        Assert.Contains("ReplaceHp ->" + swimmer, events.Tags);
        Assert.NotNull(arena.Player(1));
        // The arrow in the suffix makes the whole index match: "->7" does not match an event on
        // entity 17.
        foreach (var plane in arena.Game.GetGroup(WaterGunGameMatcher.WaterGunWave))
            Assert.False(events.Tags.Exists(t => t.EndsWith("->" + plane.creationIndex, System.StringComparison.Ordinal)), "a plane meets no water");
    }

    private static string WaterGunTag(int caster, int target) => WaterGunAgentLogicTags.Push + " " + caster + "->" + target;

    /// <summary>The buff events of the test's battle, as "tag caster->target" (the caster left out of a hit-point change).</summary>
    internal sealed class BuffEvents : System.IDisposable
    {
        private readonly System.Action<object?> _listen;

        public BuffEvents()
        {
            _listen = OnEvent;
            EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.BUFF_EVENT, _listen);
        }

        public List<string> Tags { get; } = new();

        /// <summary>
        /// The event centre outlives the test, so without this the list would go on collecting
        /// events from later battles.
        /// </summary>
        public void Dispose() => EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.BUFF_EVENT, _listen);

        private void OnEvent(object? argument)
        {
            if (argument is not BuffEventData e)
                return;
            // A push by 3 on 7 reads "tag 3->7" and a hit-point change on 7 reads "tag ->7".
            // WaterGunTag and the assertions build the same text, so the formats must change
            // together.
            Tags.Add(e.tag == WaterGunAgentLogicTags.ReplaceHp ? e.tag + " ->" + e.targetId : e.tag + " " + e.castId + "->" + e.targetId);
        }
    }

    private static class WaterGunAgentLogicTags
    {
        public const string Push = KelmoLogic.Games.WaterGun.WaterGunAgentLogic.PushTag;
        public const string ReplaceHp = KelmoLogic.Games.WaterGun.WaterGunAgentLogic.ReplaceHpTag;
    }
}
