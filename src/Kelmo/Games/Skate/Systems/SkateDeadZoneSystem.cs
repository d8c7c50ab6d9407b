/*
 * Runs the life of the dead zones, from table row to timer, marker, cast and finally a zone in the
 * shared manager. The start of the game, or a training restart, sets one timer per row; the later
 * steps are driven by the timer and by the buff event of the marker's cast. The marker carries its
 * row index, which is how the buff's handler finds the row again. Each tick then tests the living
 * skaters against the zones and lets the zones grow.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Business;
using KelmoLogic.Core.Skills;
using KelmoLogic.Games.Skate.Configs;
using KelmoLogic.Services;
using KelmoLogic.Utils;
using KelmoState;

namespace KelmoLogic.Games.Skate.Systems;

/// <summary>
/// Dead zones: each table row places a marker at its time after the start, the marker casts the row's
/// skill, and when that cast's control buff takes effect the zone is made there and grows. Skaters inside a
/// zone (as large as the last tick left it) are marked for the kill cast.
/// </summary>
public sealed class SkateDeadZoneSystem : EcsInitializeSystem, EcsExecuteSystem, EcsTearDownSystem
{
    public const int DeadZoneBuffId = 52201;

    private readonly GameContext _gameContext;
    private readonly EcsGroup<GameEntity> _players;
    private readonly ITableService _tables;
    private readonly IRandomService _random;
    private readonly List<GameEntity> _buffer = new(8);
    private readonly Action<GameStateEntity?> _onStartGame;
    private readonly Action<GameEntity> _onDeadZone;
    private readonly Action<object?> _onRestart;

    public SkateDeadZoneSystem(Contexts contexts, ServiceContainer services)
    {
        Zones = new DeadZoneMgr(contexts.gameState);
        _gameContext = contexts.game;
        _players = contexts.game.GetGroup(SkateMatchers.Players);
        _tables = services.Get<ITableService>() ?? throw new InvalidOperationException("Skate needs its tables");
        _random = services.Get<IRandomService>() ?? throw new InvalidOperationException("Skate needs the battle's random service");
        // The delegates are kept in fields so that TearDown unsubscribes the very instances
        // Initialize subscribed.
        _onStartGame = OnStartGame;
        _onDeadZone = OnDeadZone;
        _onRestart = OnRestart;
    }

    public DeadZoneMgr Zones { get; }

    public void Initialize()
    {
        Zones.Init(_random);
        // Makes room for one zone per table row, the number a single run through the table can
        // raise.
        Zones.Reserve(_tables.Count<SkateNarrowCfg>());
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartGame, _onStartGame);
        SkillUtil.SubscribeBuffControlEvent(DeadZoneBuffId, _onDeadZone);
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, _onRestart);
    }

    public void TearDown()
    {
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartGame, _onStartGame);
        SkillUtil.UnsubscribeBuffControlEvent(DeadZoneBuffId, _onDeadZone);
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, _onRestart);
        Zones.Destroy();
    }

    private void OnStartGame(GameStateEntity? entity) => RaiseDeadZone();

    private void OnRestart(object? argument)
    {
        // Clears the old zones before the rows are timed again, so a new training round starts
        // from an empty planet.
        DeadZoneMgr.Instance?.Reset();
        RaiseDeadZone();
    }

    public void RaiseDeadZone()
    {
        var count = _tables.Count<SkateNarrowCfg>();
        for (var i = 0; i < count; i++)
        {
            var row = _tables.GetConfig<SkateNarrowCfg>(i);
            if (row == null)
                continue;
            // The timer's callback runs after the loop has ended, and a captured loop variable
            // would by then hold the row count: with 3 rows, every marker would get index 3
            // instead of 0, 1 and 2.
            var index = i;
            TimerSystemUtil.AddTimer(row.safeShowTime, () => PlaceMarker(index, row));
        }
    }

    private void PlaceMarker(int index, SkateNarrowCfg row)
    {
        var p = Zones.GetRandomSafePosition(Fix64.Zero, Fix64.Zero);
        var marker = _gameContext.CreateEntity();
        marker.AddPosition(p);
        // Stands the marker upright at its place: the direction from the origin to p serves as the
        // surface normal, so the planet's centre is taken to be the origin.
        marker.AddRotation(MathHelper.GetQuaternionBetweenNormalizedVectors(FixVector3.Up, FixVector3.Normalize(p)));
        marker.AddSkateDeadZoneIndex(index);
        var cast = _gameContext.CreateEntity();
        cast.AddCastId(row.castid);
        cast.isSkillCast = true;
        // The marker itself is the caster, with 0 as the actor id; OnDeadZone follows this
        // creation index back to the marker.
        cast.AddSkillCaster(marker.creationIndex, 0);
    }

    /// <summary>
    /// Handles the control buff of any cast with this buff id, so it returns quietly unless the
    /// caster still exists and carries a row index. The buff's own position wins over the marker's.
    /// </summary>
    private void OnDeadZone(GameEntity buff)
    {
        if (!buff.hasSkillCaster)
            return;
        var marker = _gameContext.GetEntityFromCreationIndex(buff.skillCaster.index);
        if (marker == null || !marker.HasSkateDeadZoneIndex())
            return;
        var row = _tables.GetConfig<SkateNarrowCfg>(marker.GetSkateDeadZoneIndex());
        if (row == null)
            return;
        var center = buff.hasPosition ? buff.position.value : marker.position.value;
        Zones.AddDeadZone(center, row.narrowR, row.narrowV);
        marker.isDestroyed = true;
    }

    public void Execute()
    {
        _players.GetEntities(_buffer);
        foreach (var e in _buffer)
        {
            // Sets no caster here: unless a trail hit has already named one, SkateBeDamageSystem
            // lets the victim cast on itself and nobody else is credited.
            if (!e.isDeaded && Zones.CheckCollisions(e))
                e.SetSkateBeDamage(true);
        }
        _buffer.Clear();
        Zones.Update();
    }
}
