/*
 * Assembles BullFight's simulation. The constructor holds no game rules: it creates each system
 * with the same contexts and services and adds it, and the order of the Add calls is the order in
 * which the systems take their turns. Moving a line changes which of this tick's results a system
 * sees, so a new system belongs after those it reads from and before those that read from it.
 */
using KelmoEngine.Services;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BullFight.Systems;
using KelmoState;

namespace KelmoLogic.Games.BullFight;

/// <summary>
/// BullFight's 42 systems in their fixed order: round clock and team set-up, input, cap and attack, obstacles,
/// bulls and drone, physics with the contact rules between its step and its read-back, death, scores, then the tail.
/// </summary>
public sealed class BullFightFeature : Feature
{
    public BullFightFeature(Contexts contexts, ServiceContainer services)
    {
        Add(new CoreGameStateSystem(contexts, services));
        // Ahead of the win rule, so a state change made here is visible to that rule in the same
        // tick.
        Add(new BullFightGameStateSystem(contexts, services));
        Add(new SingleTeamWinSystem(contexts, services));
        Add(new CoolDownSystem(contexts, services));
        Add(new TimerSystem(contexts, services));
        Add(new TeamInitializeSystem(contexts, services));
        Add(new InitializeActorSystem(contexts, services));
        Add(new ButtonInitializeSystem(contexts, services));
        Add(new InputStateUpdateSystem(contexts, services));
        Add(new ScoreChangeSystem(contexts, services));
        Add(new ExecuteButtonInputSystem(contexts, services));
        Add(new ExecuteMoveInputSystem(contexts, services));
        Add(new ExecuteSkillInputSystem(contexts, services));
        Add(new PlayerStartBirthSystem(contexts, services));
        // Behind the input systems, so the cap and attack rules work on this tick's input.
        Add(new BullFightPlayerRedcapSystem(contexts, services));
        Add(new BullFightPlayerAttackSystem(contexts, services));
        Add(new BullFightObstacleSpawnSystem(contexts, services));
        Add(new BullFightBullIdleSpawnSystem(contexts, services));
        Add(new BullFightBullIdleUpdateSystem(contexts, services));
        Add(new BullFightBullSpawnSystem(contexts, services));
        Add(new BullFightBullChasingSystem(contexts, services));
        Add(new BullFightBullTerminateSystem(contexts, services));
        Add(new BullFightDroneSystem(contexts, services));
        Add(new PhysicsInitializeSystem(contexts, services));
        // A whole feature added as one entry: its systems take their turn here, before movement.
        Add(new SkillFeature(contexts, services));
        Add(new MoveSystem(contexts, services));
        Add(new StopMoveSystem(contexts, services));
        Add(new PhysicsContinueForceSystem(contexts, services));
        Add(new PhysicsForceSystem(contexts, services));
        // The move and force systems stand above this step so that it can use their values from
        // this tick.
        Add(new PhysicsUpdateSystem(contexts, services));
        Add(new BullFightObstacleTerminateSystem(contexts, services));
        Add(new BullFightCollisionSystem(contexts, services));
        Add(new PhysicsSyncSystem(contexts, services));
        // Death comes before rebirth, and both come before the team score and the referee, which
        // therefore judge the state after this tick's deaths.
        Add(new DeadSystem(contexts, services));
        Add(new RebornSystem(contexts, services));
        Add(new BullFightTeamScoreSystem(contexts, services));
        Add(new BullFightTeamRefereeSystem(contexts, services));
        // The shared tail closes the list and receives BullFight's convert system as an argument,
        // so that system is not added separately here.
        MiniGameFeatureTail.Add(this, contexts, services, new ConvertEntitySystem(contexts, services));
    }
}
