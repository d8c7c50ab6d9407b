using KelmoEngine.Services;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BullFight.Systems;
using KelmoLogic.Games.BumperCar.Systems;
using KelmoState;

namespace KelmoLogic.Games.BumperCar;

/// <summary>
/// BumperCar's systems in their fixed order: its clock, input, the cars' birth, the skills, the drive, physics,
/// the fall between the read-back and death, team scores, BullFight's start and win rules, BullFight's birth
/// and count-down timers, then the tail. The win rule comes after the start sets the scores, so the start
/// tick never sees a team at 0.
/// </summary>
public sealed class BumperCarFeature : Feature
{
    public BumperCarFeature(Contexts contexts, ServiceContainer services)
    {
        Add(new BumperCarClockSystem(contexts, services));
        Add(new CoolDownSystem(contexts, services));
        Add(new TimerSystem(contexts, services));
        Add(new TeamInitializeSystem(contexts, services));
        Add(new InitializeActorSystem(contexts, services));
        Add(new ButtonInitializeSystem(contexts, services));
        Add(new InputStateUpdateSystem(contexts, services));
        Add(new ExecuteButtonInputSystem(contexts, services));
        Add(new ExecuteForceMoveInputSystem(contexts, services));
        Add(new ExecuteSkillInputSystem(contexts, services));
        Add(new ScoreChangeSystem(contexts, services));
        Add(new PlayerStartBirthSystem(contexts, services));
        Add(new PhysicsInitializeSystem(contexts, services));
        Add(new SkillFeature(contexts, services));
        Add(new BumperCarDriveSystem(contexts, services));
        Add(new PhysicsContinueForceSystem(contexts, services));
        Add(new PhysicsForceSystem(contexts, services));
        Add(new PhysicsUpdateSystem(contexts, services));
        Add(new PhysicsSyncSystem(contexts, services));
        Add(new BumperCarFallSystem(contexts, services));
        Add(new DeadSystem(contexts, services));
        Add(new RebornSystem(contexts, services));
        Add(new BullFightTeamScoreSystem(contexts, services));
        Add(new BullFightTeamRefereeSystem(contexts, services));
        Add(new BullFightGameStateSystem(contexts, services));
        Add(new SingleTeamWinSystem(contexts, services));
        Add(new BullFightInitializeSystem(contexts, services));
        MiniGameFeatureTail.Add(this, contexts, services, new ConvertEntitySystem(contexts, services));
    }
}
