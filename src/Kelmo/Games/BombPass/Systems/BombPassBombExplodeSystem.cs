using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.BombPass.Systems;

/// <summary>
/// Counts every fuse down by a tick and explodes a bomb on the first tick with no more than one tick
/// left: its living holder gets the explosion buffs, and the wave is over.
/// </summary>
public sealed class BombPassBombExplodeSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameStateContext;
    private readonly ISkillService _skills;
    private readonly EcsGroup<GameEntity> _bombs;
    private readonly EcsGroup<GameEntity> _holders;
    private readonly List<GameEntity> _snapshot = new();
    // Room for a battle's players: the first explosion comes after the start-up, when nothing else fills it.
    private readonly List<GameEntity> _holderSnapshot = new(8);
    private readonly int[] _explodeBuffs;

    public BombPassBombExplodeSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        _skills = services.Get<ISkillService>() ?? throw new InvalidOperationException("BombPass needs the skill service");
        _bombs = contexts.game.GetGroup(BombPassMatchers.Bombs);
        _holders = contexts.game.GetGroup(BombPassMatchers.LivingHolders);
        var config = BombPassSettings.Of(services);
        _explodeBuffs = config.GetIntegers("bombExplodeBuffs");
        // Read with the other keys so a file without it is refused alike; no rule uses it.
        config.GetFix64("bombExplodeRadius");
    }

    public void Execute()
    {
        if (_bombs.count == 0)
            return;
        var dt = RoundClock.TickLength(_gameStateContext);
        _bombs.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var bomb = _snapshot[i];
            var left = bomb.GetBombExplodeTime() - dt;
            if (left > Fix64.Zero)
            {
                bomb.ReplaceBombExplodeTime(left);
                continue;
            }
            Explode(bomb);
        }
        _snapshot.Clear();
    }

    private void Explode(GameEntity bomb)
    {
        bomb.isDestroyed = true;
        bomb.ReplaceBombExplodeTime(Fix64.Zero);
        _holders.GetEntities(_holderSnapshot);
        for (var i = 0; i < _holderSnapshot.Count; i++)
        {
            var holder = _holderSnapshot[i];
            if (holder.GetBombFollowing() == bomb.creationIndex)
                _skills.CreateBuffGroup(holder.creationIndex, _explodeBuffs, holder.position.value, holder.rotation.value, null);
        }
        _holderSnapshot.Clear();
        _gameStateContext.isWaving = false;
    }
}
