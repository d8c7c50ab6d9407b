/*
 * Tests WaterGunAgentLogic from both sides: the observations it collects from a battle, and the
 * input, rewards and episode ends it gives back. The observation test places a bodiless role in a
 * real arena and reads the list by index. The others use Alone, which binds the logic to a bare
 * battle without physics, and record its output through Commits or the reward callbacks. Buff
 * events travel through the shared EventCenter, so a bound logic has to be released with
 * OnDestroy.
 */
using System;
using System.Collections.Generic;
using Kelmo.Testing.Battle;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Business;
using KelmoLogic.Core.Skills;
using KelmoLogic.Games.WaterGun;
using KelmoLogic.MessageProcessors;
using Xunit;

namespace Kelmo.Tests.Games.WaterGun;

[Collection("CacheManager")]
public class WaterGunAgentTests
{
    /// <summary>
    /// Height shared by the player's birth marker and the observer, which puts both on one level.
    /// </summary>
    private static readonly Fix64 Feet = (Fix64)0.62;

    [Fact]
    public void The_ground_probe_ends_at_the_first_plane_it_finds_and_the_view_codes_what_each_ray_meets()
    {
        // A player stands at the centre; the observer is a bot role without a body, placed by the test.
        var markers = new Dictionary<string, FixVector3> { ["born11"] = new(0, Feet, 0) };
        // Moves the player's birth point to the origin, so the expected distances can be worked
        // out by hand.
        using var arena = WaterGunSea.Arena(players: 1, markers: markers);
        Assert.True(arena.StepUntil(() => arena.Player(0) is { isAssetLoaded: true }, 200));
        arena.Step(2);
        var centre = arena.Game.GetGroup(WaterGunGameMatcher.WaterGunWave).GetEntities();
        var observer = arena.Game.CreateEntity();
        // No input is bound, because this test only collects observations and never sends actions.
        var logic = Bound(arena, observer, null);

        // In the middle of the plane beside the centre, facing it (-x): one ground value, its state.
        Place(observer, new FixVector3((Fix64)4.1, Feet, 0), FixQuaternion.LookRotation(new FixVector3(-1, 0, 0), FixVector3.Up));
        var onPlane = Observe(logic);
        // 15 values are 2 for position, 2 for facing, 1 ground value and 5 rays of 2 values each.
        // The ground part grows with each miss, up to 5 values, so the rays start at index 5 here
        // but at index 9 when the list has 19.
        Assert.Equal(15, onPlane.Count);
        Assert.Equal(((Fix64)4.1, Fix64.Zero), (onPlane[0], onPlane[1]));
        // Facing is rounded because building the rotation in fixed point can leave a tiny error;
        // position is stored as given and compared exactly.
        Assert.Equal((-Fix64.One, Fix64.Zero), (Round(onPlane[2]), Round(onPlane[3])));
        Assert.Equal((Fix64)1, onPlane[4]);
        // The view: straight ahead the player at the centre, 4.1 - 1 - 0.4 away; the others miss it.
        Assert.Equal((Fix64)5, onPlane[5]);
        // 4.1 - 1 - 0.4 = 2.7; the tolerance covers error in the physics cast.
        Assert.True(Fix64.Abs(onPlane[6] - (Fix64)2.7) < (Fix64)0.05, "distance " + onPlane[6]);
        // A ray that meets nothing gives the pair (0, -1), so a miss cannot be taken for a hit at
        // distance 0.
        for (var ray = 1; ray < 5; ray++)
            Assert.Equal((Fix64.Zero, -Fix64.One), (onPlane[5 + 2 * ray], onPlane[6 + 2 * ray]));

        // Over open water with a plane only to its left (-x): four misses, then that plane's state.
        Place(observer, new FixVector3((Fix64)6.9, Feet, 0), FixQuaternion.Identity);
        var beside = Observe(logic);
        Assert.Equal(19, beside.Count);
        // Each probe that finds no plane adds -1, and the first that finds one adds its state and
        // stops: four misses, then 1.
        Assert.Equal(new[] { -Fix64.One, -Fix64.One, -Fix64.One, -Fix64.One, Fix64.One }, beside.GetRange(4, 5));
        // The two 20-degree rays are one ray cast twice.
        Assert.Equal((beside[15], beside[16]), (beside[17], beside[18]));

        // Far out over the water: five misses.
        Place(observer, new FixVector3(30, Feet, 30), FixQuaternion.Identity);
        // With no plane in reach the ground part is five misses, the same length as in the case
        // before.
        Assert.Equal(new[] { -Fix64.One, -Fix64.One, -Fix64.One, -Fix64.One, -Fix64.One }, Observe(logic).GetRange(4, 5));
        Assert.Equal(9, centre.Length);
        logic.OnDestroy();
    }

    /// <summary>
    /// The first three rows turn from +x through +z to -x, and the stick byte rises by 16 with each
    /// quarter turn: 64, 80, 96. The last two rows show that a trigger of exactly 0 releases the
    /// button just as a negative one does.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.0, 0.5, 64, 1)]
    [InlineData(0.0, 1.0, 1.0, 80, 1)]
    [InlineData(-0.6, 0.0, -0.2, 96, 0)]
    [InlineData(0.0, 0.0, 0.0, 16, 0)]
    public void Actions_become_a_stick_byte_and_the_first_button_while_the_trigger_is_above_zero(double x, double z, double trigger, int stick, int button)
    {
        var commits = new List<(string Kind, byte Data, uint Actor)>();
        var (logic, role) = Alone(new Commits(commits));
        logic.OnActionReceived(new List<Fix64> { (Fix64)x, (Fix64)z, (Fix64)trigger });
        // The order matters too: the stick is committed before the button, both for actor 7.
        Assert.Equal(new[] { ("stick", (byte)stick, 7u), ("button", (byte)button, 7u) }, commits);
        Assert.True(role.isEnabled);
    }

    [Fact]
    public void Fewer_than_three_actions_fail_before_the_button_is_committed()
    {
        var commits = new List<(string Kind, byte Data, uint Actor)>();
        var (logic, _) = Alone(new Commits(commits));
        // The list has no third entry for the trigger, so reading it throws; the accepted base
        // type covers the out-of-range exception. The stick, made from the first two, has already
        // gone out.
        Assert.ThrowsAny<ArgumentException>(() => logic.OnActionReceived(new List<Fix64> { Fix64.One, Fix64.Zero }));
        Assert.Equal("stick", Assert.Single(commits).Kind);
    }

    /// <summary>
    /// For a push, being the caster wins over being the target: a bot that is both still gets 0.2,
    /// and -0.1 comes only when it is the target alone. For ReplaceHp only the target counts,
    /// giving -2 and the end of the episode.
    /// </summary>
    [Theory]
    [InlineData("Push_Rotation_Target", true, false, 0.2f, false)]
    [InlineData("Push_Rotation_Target", true, true, 0.2f, false)]
    [InlineData("Push_Rotation_Target", false, true, -0.1f, false)]
    [InlineData("Push_Rotation_Target", false, false, 0f, false)]
    [InlineData("ReplaceHp", false, true, -2f, true)]
    [InlineData("ReplaceHp", true, false, 0f, false)]
    [InlineData("Other", true, true, 0f, false)]
    public void Buff_events_about_the_bot_set_its_reward_and_its_loss_of_hit_points_ends_the_episode(string tag, bool cast, bool target, float reward, bool ends)
    {
        var (logic, role) = Alone(null);
        var rewards = new List<float>();
        var ended = 0;
        logic.SetReward = rewards.Add;
        logic.EndEpisode = () => ended++;
        // An index that differs from the role's, used wherever the event should concern somebody
        // else.
        var other = role.creationIndex + 100;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.BUFF_EVENT,
            new BuffEventData { tag = tag, castId = cast ? role.creationIndex : other, targetId = target ? role.creationIndex : other });
        // A reward of 0 in the data means that SetReward must not be called at all, not that it is
        // called with 0.
        Assert.Equal(reward == 0 ? Array.Empty<float>() : new[] { reward }, rewards);
        Assert.Equal(ends ? 1 : 0, ended);
        logic.OnDestroy();
    }

    [Fact]
    public void A_released_logic_hears_no_more_buff_events()
    {
        var (logic, role) = Alone(null);
        var rewards = new List<float>();
        logic.SetReward = rewards.Add;
        logic.OnDestroy();
        // Sets the callback again after the release, so an empty list proves that the event no
        // longer arrives, and not merely that the callback was cleared.
        logic.SetReward = rewards.Add;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.BUFF_EVENT,
            new BuffEventData { tag = WaterGunAgentLogic.PushTag, castId = role.creationIndex, targetId = 0 });
        Assert.Empty(rewards);
    }

    // A bot role of actor 7 on a root of its own, its logic bound to a battle without physics.
    private static (WaterGunAgentLogic Logic, GameEntity Role) Alone(IBattleInput? input)
    {
        var contexts = new Contexts();
        var role = contexts.game.CreateEntity();
        role.AddActorId(7);
        var logic = new WaterGunAgentLogic { self = role };
        logic.Bind(new BTBattle(contexts, new ServiceContainer(), input, 1));
        return (logic, role);
    }

    /// <summary>
    /// Gives the observer actor id 42 and binds its logic to the arena's own contexts and services,
    /// so the probes see the arena's planes and players.
    /// </summary>
    private static WaterGunAgentLogic Bound(ArenaBattle arena, GameEntity observer, IBattleInput? input)
    {
        observer.AddActorId(42);
        var logic = new WaterGunAgentLogic { self = observer };
        logic.Bind(new BTBattle(arena.Contexts, arena.Simulator.GetServices(), input, 1));
        return logic;
    }

    private static void Place(GameEntity e, FixVector3 position, FixQuaternion rotation)
    {
        e.ReplacePosition(position);
        e.ReplaceRotation(rotation);
    }

    /// <summary>
    /// Starts from an empty list each time, so indices and counts belong to one observation.
    /// </summary>
    private static List<Fix64> Observe(WaterGunAgentLogic logic)
    {
        var list = new List<Fix64>();
        logic.CollectObservations(list);
        return list;
    }

    /// <summary>
    /// Rounds to three decimals.
    /// </summary>
    private static Fix64 Round(Fix64 v) => Fix64.Round(v * 1000) / 1000;

    /// <summary>
    /// Keeps stick and button commits in one list, so tests can check their order as well as their
    /// values.
    /// </summary>
    private sealed class Commits : IBattleInput
    {
        private readonly List<(string, byte, uint)> _commits;

        public Commits(List<(string, byte, uint)> commits) => _commits = commits;

        public void CommitButtonCommandData(byte buttonMask, uint actorId) => _commits.Add(("button", buttonMask, actorId));

        public void CommitJoystickCommandData(byte data, uint actorId) => _commits.Add(("stick", data, actorId));

        public void CommitEmojiCommandData(string emojiCode)
        {
        }

        public void Cleanup()
        {
        }
    }
}
