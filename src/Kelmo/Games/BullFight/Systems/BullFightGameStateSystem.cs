/*
 * Reacts to StartGame and sets up the opening state of the game. The idle bull is just requested
 * here and built by BullFightBullIdleSpawnSystem, while the drone is built in full and then flown
 * by BullFightDroneSystem. Scores are written last, straight onto the team entities.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>
/// When the game starts: the first idle-bull request, the drone at its offset, and every team's score set to
/// "roundIntegral" before the win rule looks at the scores of 0 the teams were made with.
/// </summary>
public sealed class BullFightGameStateSystem : EcsReactiveSystem<GameStateEntity>
{
    public const string DroneAsset = "Assets/Kelmo/BullFight/Prefabs/Drone.prefab";

    private readonly GameContext _game;
    private readonly TeamContext _team;
    private readonly FixVector3 _droneOffset;
    private readonly Fix64 _droneAcceleration;
    private readonly int _roundIntegral;

    public BullFightGameStateSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _game = contexts.game;
        _team = contexts.team;
        var config = BullFightConfig.Of(services);
        _droneOffset = config.GetVector3("droneOffset");
        _droneAcceleration = config.GetFix64("droneAcceleration");
        _roundIntegral = config.GetInt("roundIntegral");
    }

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.StartGame.Added());

    protected override bool Filter(GameStateEntity entity) => true;

    /// <summary>
    /// The setup runs once per batch, however many entities triggered it, so one batch yields one
    /// bull request and one drone.
    /// </summary>
    protected override void Execute(List<GameStateEntity> entities)
    {
        AddBullIdle();
        AddDrone();
        // A team id without a team entity is skipped.
        foreach (var id in GameUserDataCenter.shareInstance.GetTeams())
            _team.GetEntityWithTeam(id)?.ReplaceScore(_roundIntegral);
    }

    public void AddBullIdle() => _game.CreateEntity().SetBullFightBullIdleSpawn(true);

    public void AddDrone()
    {
        var drone = _game.CreateEntity();
        // With no holder to follow yet, the offset itself serves as the position, as if the holder
        // stood at the origin.
        drone.AddPosition(_droneOffset);
        drone.AddRotation(FixQuaternion.Identity);
        // The drone starts at rest. Its acceleration travels in the component, whereas the speed
        // limit is read by BullFightDroneSystem itself.
        drone.AddBullFightDrone(Fix64.Zero, _droneAcceleration);
        drone.AddAsset(DroneAsset);
    }
}
