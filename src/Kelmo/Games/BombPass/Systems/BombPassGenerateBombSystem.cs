using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoLogic.Core.Skills;
using KelmoLogic.Games.BombPass.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.BombPass.Systems;

/// <summary>
/// Starts a wave per request: the next row's fuse drawn between its bounds, the bomb given to a living
/// player drawn from the battle's random source. Requests collected in one tick start one wave.
/// </summary>
public sealed class BombPassGenerateBombSystem : InitializeReactiveSystem<GameStateEntity>
{
    public const string MissingRowFormat = "BombPassTimeCfg not found with {0}";

    private readonly GameContext _gameContext;
    private readonly GameStateContext _gameStateContext;
    private readonly ITableService _tables;
    private readonly IRandomService _random;
    private readonly EcsGroup<GameEntity> _living;
    private readonly List<GameEntity> _snapshot = new();
    private readonly string _bombAsset;
    private readonly Fix64 _waveDelay;

    public BombPassGenerateBombSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
        _tables = services.Get<ITableService>() ?? throw new InvalidOperationException("BombPass needs its tables");
        _random = services.Get<IRandomService>() ?? throw new InvalidOperationException("BombPass needs the battle's random source");
        _living = contexts.game.GetGroup(BombPassMatchers.LivingPlayers);
        var config = BombPassSettings.Of(services);
        _bombAsset = config.GetString("bombAsset") ?? "";
        _waveDelay = config.GetFix64("delayGenerateTime");
    }

    public override void Initialize() => _gameStateContext.SetWave(0);

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.NewWave.Added());

    protected override bool Filter(GameStateEntity entity) => entity.isNewWave;

    protected override void Execute(List<GameStateEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
            entities[i].Destroy();
        var n = _gameStateContext.hasWave ? _gameStateContext.wave.number : 0;
        var row = _tables.GetConfigWithId<BombPassTimeCfg>(n + 1);
        if (row == null)
        {
            // Logged, not thrown: a thrown error would fail the tick on every client, and the round
            // still ends by time or by the last player standing.
            Log.Error(this, MissingRowFormat, n + 1);
            return;
        }
        if (row.bombPassTime.Length < 2)
        {
            Log.Error(this, "BombPassTimeCfg {0} has no fuse range", n + 1);
            return;
        }
        _living.GetEntities(_snapshot);
        if (_snapshot.Count == 0)
        {
            // Everyone waits to revive: the wave keeps its number and is asked for again later.
            BattleTimers.NewWaveAfter(_gameStateContext, _waveDelay);
            return;
        }
        _gameStateContext.ReplaceWave(n + 1);
        _gameStateContext.isWaving = true;
        var holder = _snapshot[_random.NextInt(_snapshot.Count)];
        _snapshot.Clear();
        var fuse = _random.Next(row.bombPassTime[0], row.bombPassTime[1]);
        var bomb = _gameContext.CreateEntity();
        bomb.AddPosition(holder.position.value);
        bomb.AddRotation(holder.rotation.value);
        bomb.AddAsset(_bombAsset);
        bomb.SetBomb(true);
        bomb.AddBombExplodeTime(fuse);
        holder.AddBombFollowing(bomb.creationIndex);
    }
}
