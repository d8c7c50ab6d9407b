/*
 * Fills a fixed set of numbered places with obstacles. Initialize creates flagged request
 * entities, and the collector feeds them to Execute together with the later requests that
 * BullFightObstacleTerminateSystem raises. Place asks FreePlaces for the open places, draws one
 * and a kind, and builds the obstacle there. Which places are taken is not stored apart: it is
 * read from the index in each living obstacle's component.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoLogic.Core;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>
/// Places "obstacleMax" obstacles when the world is made and one for every request after that, each of a
/// random kind on a random free place, never more than "obstacleMax" at a time.
/// </summary>
public sealed class BullFightObstacleSpawnSystem : InitializeReactiveSystem<GameEntity>
{
    /// <summary>
    /// The number of places, with indices 0 to 5. It sizes the scratch array and bounds the search,
    /// so it also limits how many obstacles can stand at once, even if "obstacleMax" is higher.
    /// </summary>
    public const int NUM_OBSTACLE_POS_INDEX = 6;

    private readonly GameContext _game;
    private readonly EcsGroup<GameEntity> _obstacles;
    private readonly IRandomService _random;
    private readonly ITransformationService? _transformations;
    private readonly int _obstacleMax;
    private readonly string[] _kinds;
    private readonly MarkerNames _places = new("obstacle");
    /// <summary>
    /// Scratch space that FreePlaces overwrites on each call. Just the entries below its returned
    /// count are valid; those after it are left from earlier calls.
    /// </summary>
    private readonly int[] _free = new int[NUM_OBSTACLE_POS_INDEX];

    public BullFightObstacleSpawnSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _game = contexts.game;
        _obstacles = contexts.game.GetGroup(BullFightMatchers.Obstacles);
        _random = BullFightConfig.RandomOf(services);
        _transformations = services.Get<ITransformationService>();
        var config = BullFightConfig.Of(services);
        _obstacleMax = config.GetInt("obstacleMax");
        _kinds = config.GetStrings("obstacles");
        if (_kinds.Length == 0)
            Log.Warn(this, "obstacles lists no kind; no obstacle is placed");
    }

    public override void Initialize()
    {
        // Requests rather than obstacles are made here, so the first obstacles pass through the
        // same limit and draw as later ones. A maximum of 0 makes none.
        for (var i = 0; i < _obstacleMax; i++)
            _game.CreateEntity().SetBullFightObstacleSpawn(true);
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(BullFightGameMatcher.BullFightObstacleSpawn.Added());

    protected override bool Filter(GameEntity entity) => entity.IsBullFightObstacleSpawn();

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            entities[i].isDestroyed = true;
            if (_obstacles.count >= _obstacleMax)
                return;
            Place();
        }
    }

    private void Place()
    {
        var free = FreePlaces();
        // A request with nowhere to go, or nothing to place, is dropped: failing here would fail every tick.
        if (free == 0 || _kinds.Length == 0)
        {
            Log.Warn(this, "an obstacle request is dropped: {0} free places, {1} kinds", free, _kinds.Length);
            return;
        }
        // The draw is made among the free places, not all six: with 0 and 3 taken, _free starts 1,
        // 2, 4, 5, the count is 4, and a draw of 2 gives place 4.
        var index = _free[_random.NextInt(free)];
        var prefabIndex = _random.NextInt(_kinds.Length);
        var place = GetObstacleTransformation(index);
        var obstacle = _game.CreateEntity();
        // Storing the index is what reserves the place, since FreePlaces compares it with each
        // candidate.
        obstacle.AddBullFightObstacle(index, prefabIndex);
        obstacle.AddPosition(place.position);
        obstacle.AddRotation(place.rotation);
        obstacle.AddAsset(_kinds[prefabIndex]);
    }

    private int FreePlaces()
    {
        var count = 0;
        for (var place = 0; place < NUM_OBSTACLE_POS_INDEX; place++)
        {
            var taken = false;
            foreach (var obstacle in _obstacles)
            {
                if (obstacle.GetBullFightObstacle().index == place)
                {
                    taken = true;
                    break;
                }
            }
            // Free places are packed to the front in rising order, so a single draw below the
            // count reaches each of them.
            if (!taken)
                _free[count++] = place;
        }
        return count;
    }

    /// <summary>
    /// Places count from 0 but the marker lookup takes index + 1, so place 5 asks for 6. Without a
    /// transformation service the default value comes back.
    /// </summary>
    public Transformation GetObstacleTransformation(int index) =>
        _transformations?.GetTransformation(_places[index + 1]) ?? default;
}
