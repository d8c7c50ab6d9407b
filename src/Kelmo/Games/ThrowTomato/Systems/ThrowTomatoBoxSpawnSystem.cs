using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.ThrowTomato.Systems;

/// <summary>
/// Places "boxMax" cover boxes on spots drawn from "boxPos", once per round: the requests are filed when
/// the world is made and served on the first tick. A spot leaves the list when a box takes it, and a box
/// destroyed in the round is not put back.
/// </summary>
public sealed class ThrowTomatoBoxSpawnSystem : InitializeReactiveSystem<GameEntity>, EcsTearDownSystem
{
    private readonly IRandomService _random;
    private readonly ITransformationService? _transformation;
    private readonly GameContext _gameContext;
    private readonly EcsGroup<GameEntity> _boxes;
    private readonly int _boxMax;
    private readonly string _boxPrefab;
    private readonly int[] _boxPos;
    private readonly int _boxHp;
    private readonly bool _aiTraining;
    private readonly List<int> _available = new();
    private readonly MarkerNames _markers = new("box");
    private readonly Action<object?> _onRestart;
    private bool _subscribed;

    public ThrowTomatoBoxSpawnSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameContext = contexts.game;
        _random = services.Get<IRandomService>() ?? throw new InvalidOperationException("ThrowTomato needs the battle's random source");
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("ThrowTomato needs its configuration");
        _transformation = services.Get<ITransformationService>();
        _boxMax = config.GetInt("boxMax");
        _boxPrefab = config.GetString("boxPrefab") ?? throw new InvalidOperationException("ThrowTomato needs \"boxPrefab\"");
        _boxPos = config.GetIntegers("boxPos");
        _boxHp = config.GetInt("boxHp");
        _aiTraining = services.Get<IBattleSession>()?.GetGlobalSetting().IsAITraining() ?? false;
        _boxes = contexts.game.GetGroup(ThrowTomatoGameMatcher.ThrowTomatoBox);
        _onRestart = OnRestart;
    }

    /// <summary>The spot numbers still free, in the order they are drawn from.</summary>
    public IReadOnlyList<int> Available => _available;

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(ThrowTomatoGameMatcher.ThrowTomatoBoxSpawn.Added());

    protected override bool Filter(GameEntity entity) => entity.IsThrowTomatoBoxSpawn();

    public override void Initialize()
    {
        FileRequests();
        if (!_aiTraining)
            return;
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, _onRestart);
        _subscribed = true;
    }

    public void TearDown()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, _onRestart);
    }

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var request in entities)
        {
            request.isDestroyed = true;
            if (_boxes.count >= _boxMax)
                return;
            if (_available.Count == 0)
            {
                // More boxes than spots is a fault of the settings; the request is dropped rather than drawn from nothing.
                Log.Error(typeof(ThrowTomatoBoxSpawnSystem), "\"boxMax\" {0} exceeds the spots of \"boxPos\"", _boxMax);
                continue;
            }
            var spot = _available[_random.NextInt(_available.Count)];
            var pose = GetBoxTransformation(spot);
            var box = _gameContext.CreateEntity();
            box.AddThrowTomatoBox(spot);
            box.AddHp(_boxHp);
            box.AddPosition(pose.position);
            box.AddRotation(pose.rotation);
            box.AddAsset(_boxPrefab);
            _available.Remove(spot);
        }
    }

    /// <summary>The pose of the marker "box{spot}"; zeros without one.</summary>
    public Transformation GetBoxTransformation(int spot) => _transformation?.GetTransformation(_markers[spot]) ?? default;

    private void OnRestart(object? argument)
    {
        _available.Clear();
        FileRequests();
    }

    private void FileRequests()
    {
        _available.AddRange(_boxPos);
        for (var i = 0; i < _boxMax; i++)
            _gameContext.CreateEntity().SetThrowTomatoBoxSpawn(true);
    }
}
