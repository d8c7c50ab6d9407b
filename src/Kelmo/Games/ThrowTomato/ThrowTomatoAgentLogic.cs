using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.Games.WaterGun;
using KelmoMono.Agents;
using KelmoState;

namespace KelmoLogic.Games.ThrowTomato;

/// <summary>
/// ThrowTomato's trained bot. It sees its own place and stock, every other player's in a slot it keeps, and
/// a block of box entries read from LaserJump's turret slot, which no ThrowTomato entity fills, so the block
/// is all zeros as the model was trained. It answers a stick (two values) and a throw (the third); it is paid
/// for throwing on its way to the middle, more with every kill of its episode, and loses its episode when hurt.
/// The layout of the observation is the model's interface.
/// </summary>
public sealed class ThrowTomatoAgentLogic : BaseAgentLogic
{
    public const string AgentAsset = "Assets/Kelmo/ThrowTomato/AI/ThrowTomatoAgent.prefab";
    public const string ModelKey = "Assets/Kelmo/ThrowTomato/AI/ThrowTomatoAgent.bytes";
    public const int MaxBoxCount = 26;
    public const int ObservationSize = 3 + (MaxPlayerCount - 1) * 3 + MaxBoxCount * 3;
    public const int ContinuousActions = 3;

    public const float HurtReward = -1f;

    private static readonly Fix64 HalfTurn = 180;

    private readonly List<GameEntity?> _players = new(MaxPlayerCount);
    private readonly List<GameEntity?> _boxes = new(MaxBoxCount);
    private Fix64 _episodeHp;
    private uint _episodeKills;

    public override string GetResKey() => AgentAsset;

    /// <summary>
    /// Remembers the hit points and the kills the episode starts from. The kill count stays the battle's: a
    /// bot acts only through commands, and a count reset on its own client alone would differ between clients.
    /// </summary>
    protected override void OnReset()
    {
        _episodeHp = Fix64.Zero;
        _episodeKills = 0;
    }

    public override void OnEpisodeReset()
    {
        if (!IsValid())
            return;
        var role = self!;
        _episodeHp = role.hasHp ? (Fix64)role.hp.value : Fix64.Zero;
        _episodeKills = role.hasKillNum ? role.killNum.value : 0;
    }

    public override void CollectObservations(List<Fix64> observations)
    {
        AddPlayer(observations, self);
        for (var i = 0; i < _players.Count; i++)
        {
            var player = _players[i];
            if (player != null && player == self)
                continue;
            AddPlayer(observations, player);
        }
        for (var i = 0; i < _boxes.Count; i++)
        {
            var box = _boxes[i];
            var p = box is { hasPosition: true } ? box.position.value : FixVector3.Zero;
            observations.Add(p.X);
            observations.Add(p.Z);
            observations.Add(box is { hasHp: true } ? (Fix64)box.hp.value : Fix64.Zero);
        }
    }

    public override void OnActionReceived(List<Fix64> actions)
    {
        var x = actions[0];
        var z = actions[1];
        CommitJoystick(WaterGunAgentLogic.StickOf(x, z));
        var throws = actions[2] > Fix64.Zero;
        CommitButton(throws ? buttonMasks[0] : (byte)0);
        var role = self;
        var position = role is { hasPosition: true } ? role.position.value : FixVector3.Zero;
        var kills = role is { hasKillNum: true } ? (uint?)KillsSince(role.killNum.value, _episodeKills) : null;
        SetReward?.Invoke(StepReward(new FixVector3(x, Fix64.Zero, z), position, throws, kills));
    }

    /// <summary>
    /// The step reward: the heading factor (1.5 throwing straight at the middle down to 0.5 away from it or
    /// not throwing) times the kill factor of the episode's kills (0.01 without a count).
    /// </summary>
    public static float StepReward(FixVector3 move, FixVector3 position, bool throws, uint? kills)
    {
        var heading = 0.5f;
        if (throws)
        {
            var angle = MathHelper.Angle(move, -position);
            heading = (float)(Fix64.One - angle / HalfTurn) + 0.5f;
        }
        var kill = kills is { } k ? (k * 0.2f + 0.1f) * 0.1f : 0.01f;
        return heading * kill;
    }

    public override void OnFixedUpdate()
    {
        base.OnFixedUpdate();
        if (self is { hasHp: true } role && (Fix64)role.hp.value < _episodeHp)
        {
            SetReward?.Invoke(HurtReward);
            EndEpisode?.Invoke();
        }
    }

    protected override void OnSelfDestroy(GameEntity entity)
    {
        base.OnSelfDestroy(entity);
        SetReward?.Invoke(HurtReward);
        EndEpisode?.Invoke();
    }

    protected override void OnBound()
    {
        var game = battle!.Contexts.game;
        _players.Clear();
        _boxes.Clear();
        KeepFixedIndexList(_players, game.GetGroup(GameMatcher.ActorId), MaxPlayerCount);
        KeepFixedIndexList(_boxes, game.GetGroup(LaserJumpGameMatcher.LaserJumpTurret), MaxBoxCount);
    }

    private static uint KillsSince(uint now, uint atStart) => now >= atStart ? now - atStart : 0;

    private static void AddPlayer(List<Fix64> observations, GameEntity? player)
    {
        if (player == null)
        {
            observations.Add(Fix64.Zero);
            observations.Add(Fix64.Zero);
            observations.Add(Fix64.Zero);
            return;
        }
        var p = player.hasPosition ? player.position.value : FixVector3.Zero;
        observations.Add(p.X);
        observations.Add(p.Z);
        observations.Add(player.hasEnergy ? player.energy.value : Fix64.Zero);
    }
}
