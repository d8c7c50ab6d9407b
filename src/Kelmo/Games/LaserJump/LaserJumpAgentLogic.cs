/*
 * Connects a LaserJump player to a trained model. OnBound fills the slot lists for players and
 * turrets, CollectObservations flattens them into numbers in a fixed order, and OnActionReceived
 * turns the model's answer into stick and button commands and sets the step's reward. Hit points
 * recorded at the episode's reset are compared in OnFixedUpdate to end the episode on a loss. The
 * model depends on the order and width of the observations, so a change there needs a matching
 * model.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.Command;
using KelmoMono.Agents;

namespace KelmoLogic.Games.LaserJump;

/// <summary>
/// LaserJump's trained bot. It sees its own place, the other players' places and every turret with its
/// motion, each in a slot it keeps while it exists, and answers the stick's x and z and whether to jump.
/// Each step pays most for keeping apart and on the ground; a lost hit point costs -1 and ends the episode.
/// </summary>
public sealed class LaserJumpAgentLogic : BaseAgentLogic
{
    public const string AgentAsset = "Assets/Kelmo/LaserJump/AI/LaserJumpAgent.prefab";
    public const string ModelKey = "Assets/Kelmo/LaserJump/AI/LaserJumpAgent.bytes";
    public const int MaxLaserCount = 10;
    /// <summary>
    /// Three numbers for the own place, three for each other player and eight for each turret slot.
    /// With a MaxPlayerCount of 4 that would be 3 + 9 + 80 = 92.
    /// </summary>
    public const int ObservationSize = 3 + (MaxPlayerCount - 1) * 3 + MaxLaserCount * 8;
    public const int ContinuousActions = 2;
    public const int JumpChoices = 2;

    private static readonly Fix64 NearDistance = 3;
    /// <summary>
    /// Tags that tell the model how to read the three numbers after them; 0 stands for no motion.
    /// </summary>
    private static readonly Fix64 Slide = 1;
    private static readonly Fix64 Circle = 2;
    private static readonly Fix64 Turn = 3;

    private readonly List<GameEntity?> _players = new(MaxPlayerCount);
    private readonly List<GameEntity?> _lasers = new(MaxLaserCount);
    /// <summary>
    /// Hit points at the last episode reset, the mark a loss is measured against.
    /// </summary>
    private Fix64 _hp;

    public override string GetResKey() => AgentAsset;

    public override void OnEpisodeReset()
    {
        if (IsValid() && self!.hasHp)
            _hp = self.hp.value;
    }

    public override void OnFixedUpdate()
    {
        base.OnFixedUpdate();
        // Any drop below the recorded value costs the same: from 3 to 2 or from 3 to 1 is -1
        // either way.
        if (self is { hasHp: true } role && role.hp.value < _hp)
        {
            SetReward?.Invoke(-1f);
            EndEpisode?.Invoke();
        }
    }

    /// <summary>
    /// No hit points from 0 upward lie below zero, so no loss is seen until an episode reset
    /// records the real value.
    /// </summary>
    protected override void OnReset() => _hp = Fix64.Zero;

    protected override void OnSelfDestroy(GameEntity entity)
    {
        base.OnSelfDestroy(entity);
        SetReward?.Invoke(-1f);
        EndEpisode?.Invoke();
    }

    /// <summary>
    /// The count meets ObservationSize only when both lists hold their full number of slots and the
    /// own player is in one of them, since his slot is the one skipped.
    /// </summary>
    public override void CollectObservations(List<Fix64> observations)
    {
        AddPosition(observations, self);
        for (var i = 0; i < _players.Count; i++)
        {
            var player = _players[i];
            if (player != null && player == self)
                continue;
            // An empty slot still adds three zeros, so the players behind it keep their positions
            // in the input.
            AddPosition(observations, player);
        }
        for (var i = 0; i < _lasers.Count; i++)
            AddTurret(observations, _lasers[i]);
    }

    public override void OnActionReceived(List<Fix64> actions)
    {
        // The two stick axes come first and the jump choice third.
        if (actions.Count < 3)
            throw new ArgumentException("LaserJump's agent reads three actions, got " + actions.Count);
        var move = new FixVector2(actions[0], actions[1]);
        var jump = actions[2];
        CommitJoystick(JoyStickCommand.EncodeJoyStickCommand(move.Length(), move));
        byte button = 0;
        if (jump > Fix64.Zero)
        {
            // The first mask is the jump button. The mapping is needed only for a jump, so an
            // actor without one can still move; without a jump, button 0 is committed.
            var masks = buttonMasks;
            if (masks.Count == 0)
                throw new InvalidOperationException("LaserJump's agent jumps for an actor without a button mapping");
            button = masks[0];
        }
        CommitButton(button);
        SetReward?.Invoke(Reward(jump));
    }

    protected override void OnBound()
    {
        var game = battle!.Contexts.game;
        // Emptied first, so that binding again leaves no entities of an earlier battle in the
        // slots.
        _players.Clear();
        _lasers.Clear();
        KeepFixedIndexList(_players, game.GetGroup(GameMatcher.ActorId), MaxPlayerCount);
        KeepFixedIndexList(_lasers, game.GetGroup(LaserJumpGameMatcher.LaserJumpTurret), MaxLaserCount);
    }

    // 0.8 for each other player nearer than 3, times 0.1 on the ground or 0.06 for a jump.
    private float Reward(Fix64 jump)
    {
        // Each near player multiplies the reward: two of them give 0.8 * 0.8 = 0.64, so 0.064
        // without a jump and 0.0384 with one. A distance of exactly 3 is not near.
        var x = 1f;
        if (self is { hasPosition: true } role)
        {
            var own = role.position.value;
            for (var i = 0; i < _players.Count; i++)
            {
                var player = _players[i];
                if (player == null || player == self || !player.hasPosition)
                    continue;
                if (FixVector3.Distance(player.position.value, own) < NearDistance)
                    x *= 0.8f;
            }
        }
        return jump == Fix64.Zero ? x * 0.1f : x * 0.06f;
    }

    private static void AddPosition(List<Fix64> observations, GameEntity? entity)
    {
        var p = entity is { hasPosition: true } e ? e.position.value : FixVector3.Zero;
        observations.Add(p.X);
        observations.Add(p.Y);
        observations.Add(p.Z);
    }

    // Place and facing, then the first motion it has: a slide's velocity, a circle's centre and speed, or a turn's speed.
    private static void AddTurret(List<Fix64> observations, GameEntity? turret)
    {
        if (turret == null)
        {
            // Eight zeros keep the slot's width. A standing turret with no rotation differs from
            // this, as its W is 1.
            for (var k = 0; k < 8; k++)
                observations.Add(Fix64.Zero);
            return;
        }
        var p = turret.hasPosition ? turret.position.value : FixVector3.Zero;
        var r = turret.hasRotation ? turret.rotation.value : FixQuaternion.Identity;
        // Height is left out, and Y and W are enough to describe a rotation about the vertical
        // axis.
        observations.Add(p.X);
        observations.Add(p.Z);
        observations.Add(r.Y);
        observations.Add(r.W);
        // Each branch adds exactly four numbers, a tag and three values padded with zeros. The
        // order matters for a turret with two motions: one that slides and turns is reported as
        // sliding only.
        if (turret.hasTranslateMotion)
        {
            var v = turret.translateMotion.speed;
            observations.Add(Slide);
            observations.Add(v.X);
            observations.Add(v.Z);
            observations.Add(Fix64.Zero);
        }
        else if (turret.hasRotateAtTargetMotion)
        {
            var m = turret.rotateAtTargetMotion;
            observations.Add(Circle);
            observations.Add(m.center.X);
            observations.Add(m.center.Z);
            observations.Add(m.speed);
        }
        else if (turret.hasRotateDirectionMotion)
        {
            observations.Add(Turn);
            observations.Add(turret.rotateDirectionMotion.speed);
            observations.Add(Fix64.Zero);
            observations.Add(Fix64.Zero);
        }
        else
        {
            for (var k = 0; k < 4; k++)
                observations.Add(Fix64.Zero);
        }
    }
}
