/*
 * Turns button presses into attacks within one tick. Execute first lets RaiseFromButtons flag the
 * pressing players, then copies attackers and targets into buffers and runs Attack for each
 * attacker. Attack tests every target for distance and angle, calls Stun on a hit, and may move
 * the cap. Cleanup must run after Execute in each tick, or a flag would cause another attack in
 * the next one.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoEngine.Util;
using KelmoLogic.Core.Skills;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>
/// A press of button B makes the presser's living player attack in that tick, then waits out
/// "attackCoolDown". An attack stuns everything in the cone before the attacker; the cap passes only to a
/// player, the first one hit. The flag lasts one tick.
/// </summary>
public sealed class BullFightPlayerAttackSystem : IExecuteCleanupSystem
{
    public const byte AttackButton = 2;

    private readonly GameStateContext _gameState;
    private readonly EcsGroup<InputEntity> _buttons;
    private readonly EcsGroup<GameEntity> _players;
    private readonly EcsGroup<GameEntity> _attackers;
    private readonly EcsGroup<GameEntity> _targets;
    private readonly EcsGroup<GameEntity> _flags;
    private readonly Fix64 _stunTime;
    private readonly Fix64 _attackRadius;
    private readonly Fix64 _halfAngle;
    private readonly Fix64 _coolDown;
    private readonly Action<EcsEntity> _onStunEnd;
    private readonly List<InputEntity> _buttonBuffer = new(4);
    private readonly List<GameEntity> _attackerBuffer = new(4);
    private readonly List<GameEntity> _targetBuffer = new(16);

    public BullFightPlayerAttackSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        // A mapping on cool-down is left out of the group, so its presses are not seen until that
        // component is gone.
        _buttons = contexts.input.GetGroup(EcsMatcher<InputEntity>.AllOf(InputMatcher.ActorId, InputMatcher.ButtonMapping, InputMatcher.ButtonDown)
            .NoneOf(InputMatcher.CoolDown));
        _players = contexts.game.GetGroup(BullFightMatchers.LivingPlayers);
        _attackers = contexts.game.GetGroup(BullFightMatchers.Attackers);
        _targets = contexts.game.GetGroup(BullFightMatchers.AttackTargets);
        _flags = contexts.game.GetGroup(BullFightMatchers.AttackFlags);
        var config = BullFightConfig.Of(services);
        _stunTime = config.GetFix64("stunTime");
        _attackRadius = config.GetFix64("attackRadius");
        // The configured angle spans the whole cone in degrees, while Attack measures from the
        // middle: 90 becomes 45 to each side.
        _halfAngle = config.GetFix64("attackAngle") / (Fix64)2;
        _coolDown = config.GetFix64("attackCoolDown");
        _onStunEnd = static target => ((GameEntity)target).isMovable = true;
    }

    public void Execute()
    {
        // Flags are raised before the attackers are counted, so a press takes effect in the same
        // tick.
        RaiseFromButtons();
        if (_attackers.count == 0)
            return;
        // Attack changes components that groups match on, so the loops run over copies.
        _attackers.GetEntities(_attackerBuffer);
        _targets.GetEntities(_targetBuffer);
        for (var i = 0; i < _attackerBuffer.Count; i++)
            Attack(_attackerBuffer[i]);
        _attackerBuffer.Clear();
        _targetBuffer.Clear();
    }

    public void Cleanup()
    {
        if (_flags.count == 0)
            return;
        // The attacker buffer can be shared because Execute leaves it empty.
        _flags.GetEntities(_attackerBuffer);
        for (var i = 0; i < _attackerBuffer.Count; i++)
            _attackerBuffer[i].isAttacking = false;
        _attackerBuffer.Clear();
    }

    private void RaiseFromButtons()
    {
        if (_buttons.count == 0)
            return;
        _buttons.GetEntities(_buttonBuffer);
        for (var i = 0; i < _buttonBuffer.Count; i++)
        {
            var mapping = _buttonBuffer[i];
            if (mapping.buttonMapping.button != AttackButton)
                continue;
            var player = PlayerOf(mapping.actorId.value);
            // With no living player for the id, the press is dropped and no cool-down starts.
            if (player == null)
                continue;
            player.isAttacking = true;
            // The cool-down sits on the button's mapping, not on the player. Adding it takes the
            // mapping out of _buttons, hence the loop over a copy.
            mapping.AddCoolDown(_coolDown);
        }
        _buttonBuffer.Clear();
    }

    /// <summary>
    /// Searches the living players for the id and gives the first match, or null if that player is
    /// dead or gone.
    /// </summary>
    private GameEntity? PlayerOf(uint actorId)
    {
        foreach (var player in _players)
        {
            if (player.actorId.value == actorId)
                return player;
        }
        return null;
    }

    private void Attack(GameEntity attacker)
    {
        if (!attacker.hasPosition)
            return;
        var origin = attacker.position.value;
        // An attacker without a rotation faces along the unrotated Backward vector.
        var facing = FixVector3.Normalize((attacker.hasRotation ? attacker.rotation.value : FixQuaternion.Identity) * FixVector3.Backward);
        // Read when this attacker's turn comes: one who received the cap from an earlier attacker
        // in the same tick can pass it on.
        var passCap = attacker.HasBullFightRedCap();
        for (var i = 0; i < _targetBuffer.Count; i++)
        {
            var target = _targetBuffer[i];
            if (ReferenceEquals(target, attacker) || !target.isEnabled || !target.hasPosition)
                continue;
            var toTarget = target.position.value - origin;
            // The edge belongs to the range: a target at exactly the radius is still tested for
            // its angle.
            if (toTarget.Length() > _attackRadius)
                continue;
            // Rounding can push the dot product of two unit vectors slightly past 1, outside the
            // range of Acos, so it is clamped.
            var cos = Fix64.Clamp(FixVector3.Dot(FixVector3.Normalize(toTarget), facing), -Fix64.One, Fix64.One);
            var angle = MathHelper.ToDegrees(Fix64.Acos(cos));
            // Acos gives 0 to 180 degrees whichever side the target is on, so the upper bound
            // decides: with a half angle of 45, a target at 44 is hit and one at 45 is not.
            if (angle <= -_halfAngle || angle >= _halfAngle)
                continue;
            Stun(target);
            // The cap is the mark of a player: a bull, obstacle or drone in the cone is stunned but never holds it.
            if (passCap && target.hasActorId)
            {
                target.SetBullFightRedCap(true);
                attacker.SetBullFightRedCap(false);
                // Clearing this keeps the cap with one player; later targets in the cone are just
                // stunned.
                passCap = false;
            }
        }
    }

    /// <summary>
    /// The timer carries the target itself, and its callback makes the target movable again after
    /// "stunTime".
    /// </summary>
    private void Stun(GameEntity target)
    {
        BattleTimers.Add(_gameState, _stunTime, target, _onStunEnd);
        target.isMovable = false;
        Log.Info(this, "stunned {0}", target);
    }
}
