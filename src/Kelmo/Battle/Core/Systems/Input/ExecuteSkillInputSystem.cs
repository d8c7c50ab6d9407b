/*
 * Snapshots the cast mappings that show a button edge and carry no cooldown, together with the
 * roles that may cast, then creates one skill entity for each matching role whose cast is
 * available. Press-type skills carry the button they came from, and Release later flags those of
 * the same actor and button. Handle and Release read the buffers filled at the top of Execute, so
 * a skill created in this tick cannot be released before the next one. Held skills of blocked
 * casters are released last, whatever their button.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Skills;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Turns the edges of cast mappings into new skills waiting for their targets: one per tick for down
/// and up casts, one per held tick for the press types, each held skill tied to its button. A failed
/// cast, a release or a blocked caster lets go of the held skills.
/// </summary>
public sealed class ExecuteSkillInputSystem : EcsExecuteSystem
{
    private readonly GameContext _game;
    private readonly GameStateContext _gameState;
    private readonly ITableService _tableService;
    private readonly EcsGroup<InputEntity> _candidates;
    private readonly EcsGroup<GameEntity> _casters;
    private readonly EcsGroup<GameEntity> _held;
    private readonly EcsGroup<GameEntity> _blocked;
    private readonly List<InputEntity> _candidateBuffer = new(50);
    private readonly List<GameEntity> _casterBuffer = new(8);
    private readonly List<GameEntity> _matchBuffer = new(8);
    private readonly List<GameEntity> _heldBuffer = new(8);
    private readonly List<GameEntity> _blockedBuffer = new(8);

    public ExecuteSkillInputSystem(Contexts contexts, ServiceContainer services)
    {
        _game = contexts.game;
        _gameState = contexts.gameState;
        _tableService = services.GetTableService() ?? throw new InvalidOperationException("ExecuteSkillInputSystem needs the table service.");
        // A mapping on cooldown is left out entirely, so neither its press nor its release reaches
        // Handle until the cooldown component is gone.
        _candidates = contexts.input.GetGroup(EcsMatcher<InputEntity>.AllOf(InputMatcher.SkillCastId)
            .AnyOf(InputMatcher.ButtonDown, InputMatcher.ButtonUp, InputMatcher.ButtonPress).NoneOf(InputMatcher.CoolDown));
        _casters = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId).NoneOf(GameMatcher.AssetBackup, GameMatcher.DisableCast));
        _held = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.SkillReleaseButton, GameMatcher.SkillCaster));
        _blocked = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, GameMatcher.DisableCast).NoneOf(GameMatcher.AssetBackup));
    }

    public void Execute()
    {
        // Working on copies matters because Handle changes group membership: adding a cooldown
        // takes a mapping out of its group in the middle of the loop.
        _candidates.GetEntities(_candidateBuffer);
        _casters.GetEntities(_casterBuffer);
        _held.GetEntities(_heldBuffer);
        var tickLength = RoundClock.TickLength(_gameState);
        for (var i = 0; i < _candidateBuffer.Count; i++)
            Handle(_candidateBuffer[i], tickLength);
        // One blocked role is enough to let go of all held skills of its actor, even if another
        // role of that actor may still cast.
        _blocked.GetEntities(_blockedBuffer);
        for (var i = 0; i < _blockedBuffer.Count; i++)
            Release(_blockedBuffer[i].actorId.value, null);
        _candidateBuffer.Clear();
        _casterBuffer.Clear();
        _heldBuffer.Clear();
        _blockedBuffer.Clear();
        _matchBuffer.Clear();
    }

    private void Handle(InputEntity mapping, Fix64 tickLength)
    {
        var actorId = mapping.actorId.value;
        var castId = mapping.skillCastId.value;
        var row = _tableService.GetConfigWithId<CastData>(castId);
        if (row == null)
        {
            // A table fault must not stop the tick: the button just does nothing.
            Log.Error(this, "ExecuteSkillInputSystem: no cast row {0} for a button of actor {1}.", castId, actorId);
            return;
        }
        var type = row.buttonType;
        var pressType = type is CastButtonType.Press or CastButtonType.PressNEnergy;
        var cast = false;
        // Holds the outcome of the last role whose edge matched, not of all roles. It starts
        // false, so an actor with no castable role, or an edge the cast type ignores, also ends in
        // a release below.
        var lastOk = false;
        ActorRoles.Of(actorId, _casterBuffer, _matchBuffer);
        for (var k = 0; k < _matchBuffer.Count; k++)
        {
            var caster = _matchBuffer[k];
            // The row's type decides which edge counts: a Down cast ignores the up edge of its own
            // button, and a type not listed never casts here.
            var pressed = type switch
            {
                CastButtonType.Down => mapping.isButtonDown,
                CastButtonType.Up => mapping.isButtonUp,
                CastButtonType.Press or CastButtonType.PressNEnergy => mapping.isButtonPress,
                _ => false,
            };
            if (!pressed)
                continue;
            // Set before the availability check, so the role counts as using the skill even in a
            // tick where its energy does not suffice.
            if (type == CastButtonType.PressNEnergy)
                caster.isSkillUsing = true;
            var energy = caster.hasEnergy ? caster.energy.value : Fix64.Zero;
            if (!BuffUtil.AvailableCast(row, energy, tickLength, out _))
            {
                lastOk = false;
                continue;
            }
            // The cooldown sits on the mapping, not on the role, and is not checked again in this
            // loop, so the actor's remaining roles can still cast in the same tick.
            if (row.coolDown > Fix64.Zero)
                mapping.ReplaceCoolDown(row.coolDown);
            var skill = _game.CreateEntity();
            skill.AddCastId(castId);
            skill.AddSkillCaster(caster.creationIndex, actorId);
            skill.isSkillSearch = true;
            // This component puts the skill into the held group; down and up casts lack it, so
            // Release never touches them.
            if (pressType)
                skill.AddSkillReleaseButton(mapping.buttonMapping.button);
            cast = true;
            lastOk = true;
        }
        // One use is taken per mapping and tick, however many roles cast: with 1 use left and
        // three roles casting, the count goes to 0 and the mapping is switched off.
        if (cast && mapping.hasButtonAvailableTime)
        {
            var left = mapping.buttonAvailableTime.value - 1;
            mapping.ReplaceButtonAvailableTime(left);
            if (left <= 0)
                mapping.isMapping = false;
        }
        if ((mapping.isButtonUp && pressType) || !lastOk)
            Release(actorId, mapping.buttonMapping.button);
    }

    // Held skills of the actor on that button, or on every button when none is given.
    private void Release(uint actorId, byte? button)
    {
        // A null button matches every button. The skill is only flagged here, not destroyed.
        for (var i = 0; i < _heldBuffer.Count; i++)
        {
            var held = _heldBuffer[i];
            if (held.skillCaster.actorId == actorId && (button == null || held.skillReleaseButton.button == button))
                held.isTrapLeft = true;
        }
    }
}
