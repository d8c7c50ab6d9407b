/*
 * Drives TrailMgr for the whole round and reports its results as components and events. For each
 * living skater in turn it lengthens the trail, lays nodes, then tests for contact; a hit leaves a
 * flag and the trail owner's index for SkateBeDamageSystem. Because laying and testing share one
 * loop, a skater is tested against the trails of those later in the loop as the last tick left
 * them.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.Skate.Systems;

/// <summary>
/// Every tick of the game: each living skater's trail may grow longer, gains nodes up to its skater, and
/// every skater is tested against all trails; a dead skater's trail goes with it.
/// </summary>
public sealed class SkateTrailSystem : EcsInitializeSystem, EcsExecuteSystem, EcsTearDownSystem
{
    /// <summary>
    /// Length measured back along the skater's own trail that cannot hit it; at half a unit per
    /// node, about 32 nodes.
    /// </summary>
    public static readonly Fix64 SelfRadius = (Fix64)16;
    /// <summary>
    /// Share of a trail, from its newest end, that can hit: of 100 nodes roughly the oldest 10 are
    /// harmless.
    /// </summary>
    public static readonly Fix64 ValidPercent = (Fix64)9 / (Fix64)10;

    private readonly GameStateContext _gameState;
    private readonly EcsGroup<GameEntity> _players;
    private readonly List<GameEntity> _buffer = new(8);
    private readonly SkateTrailNodesChangedParams _params = new();
    private readonly SkateKillInfo _kill = new();
    private readonly Fix64 _trailIncrease;
    private readonly Action<GameEntity?> _onPlayerDead;

    public SkateTrailSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _players = contexts.game.GetGroup(SkateMatchers.Players);
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("Skate needs its settings");
        _trailIncrease = config.GetFix64("trailIncrease");
        // Sizes the node lists for the longest trail: a length of 40 gives 40 / 0.5 + 4 = 84
        // nodes.
        Trails = new TrailMgr(TrailMgr.MostNodes(LongestTrail(config)));
        _onPlayerDead = OnPlayerDead;
    }

    public TrailMgr Trails { get; }

    /// <summary>
    /// The longest trail a round can give: its first length grown every second of the started game, for no
    /// longer than the round's start and round time; the first length alone without those settings.
    /// </summary>
    public static Fix64 LongestTrail(IConfigService config)
    {
        var first = config.Contains("trailInit") ? config.GetFix64("trailInit") : Fix64.Zero;
        if (!config.Contains("trailIncrease") || !config.Contains("roundTime"))
            return first;
        var seconds = config.GetFix64("roundTime") + (config.Contains("startGameTime") ? config.GetFix64("startGameTime") : Fix64.Zero);
        // For example, a first length of 10 growing by 0.5 over 100 + 5 seconds gives 62.5.
        return first + seconds * config.GetFix64("trailIncrease");
    }

    public void Initialize() => EventCenter.shareInstance.SubscribeAnyComponentAddEvent(GameComponentsLookup.Deaded, _onPlayerDead);

    public void TearDown() => EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.Deaded, _onPlayerDead);

    private void OnPlayerDead(GameEntity? entity)
    {
        // The contact test visits every trail still held, so one left behind would go on killing.
        if (entity != null)
            Trails.ClearNodes(entity);
    }

    public void Execute()
    {
        if (!_gameState.isStartGame)
            return;
        var dt = RoundClock.TickLength(_gameState);
        _players.GetEntities(_buffer);
        foreach (var e in _buffer)
        {
            // Skipping the dead also keeps UpdateTrail from starting a new trail for a skater
            // whose nodes were just cleared.
            if (e.isDeaded || !e.HasSkateTrailLength() || !e.hasPosition)
                continue;
            var length = e.GetSkateTrailLength() + dt * _trailIncrease;
            // Stored before UpdateTrail, which cuts the oldest end to this value.
            e.ReplaceSkateTrailLength(length);
            if (Trails.UpdateTrail(e))
            {
                _params.creationIndex = e.creationIndex;
                _params.length = length;
                _params.safeLength = SelfRadius;
                EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.SKATE_TRAIL_NODES_UPDATED, _params);
            }
            if (Trails.CheckCollisions(e, ValidPercent, SelfRadius, out var owner))
            {
                var flagged = e.IsSkateBeDamage();
                e.SetSkateBeDamage(true);
                e.ReplaceSkateSkillCaster(owner);
                // A skater whose flag was still raised gets the new owner as caster but no second
                // kill event.
                if (!flagged)
                {
                    _kill.killerEntityId = owner;
                    _kill.killedEntityId = e.creationIndex;
                    EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.SKATE_KILL_INFO, _kill);
                }
            }
        }
        _buffer.Clear();
    }
}
