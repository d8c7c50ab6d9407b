/*
 * Builds the list of systems that make up one RollJump tick; the order of the Add calls is the
 * order of the steps, so moving a line changes which state a system sees. The shared tail closes
 * the tick with events, the state hash, removal of destroyed entities and the tick count.
 * SquatBuffId resolves the squat buff from configuration and tables while the list is being built.
 */
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.DataType;
using KelmoLogic.Games.RollJump.Systems;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump;

/// <summary>RollJump's systems in their fixed order: round clock and waves, input, actions, studs and hits, bots, then the common tail.</summary>
public sealed class RollJumpFeature : Feature
{
    public RollJumpFeature(Contexts contexts, ServiceContainer services)
    {
        Add(new TimerSystem(contexts, services));
        Add(new RollJumpGameStartSystem(contexts, services));
        Add(new RollJumpWaveStartSystem(contexts, services));
        Add(new RollJumpStudGenerateSystem(contexts, services));
        Add(new RollJumpStudSpeedUpSystem(contexts, services));
        Add(new RollJumpWaveEndSystem(contexts, services));
        // The round state follows the wave systems, so it sees what they did in the same tick.
        Add(new CoreGameStateSystem(contexts, services));
        Add(new RollJumpPlayerStartBirthSystem(contexts, services));
        Add(new CoolDownSystem(contexts, services));
        Add(new TeamInitializeSystem(contexts, services));
        Add(new InitializeActorSystem(contexts, services));
        Add(new ButtonInitializeSystem(contexts, services));
        Add(new InputStateUpdateSystem(contexts, services));
        Add(new ExecuteButtonInputSystem(contexts, services));
        Add(new ExecuteSkillInputSystem(contexts, services));
        Add(new ExecuteJumpInputSystem(contexts, services));
        Add(new RollJumpExecuteJumpInputSystem(contexts, services));
        Add(new RollJumpExecuteJumpSystem(contexts, services));
        Add(new SkillFeature(contexts, services));
        // RollJump brings its dead back before it lets the round's end rule count them.
        Add(new RebornSystem(contexts, services));
        Add(new SingleActorWinSystem(contexts, services));
        // The buff id is looked up once, here, so the configuration and the cast table must be
        // loaded before the feature is made; later changes to them are not seen.
        Add(new RollJumpExecuteSquatInputSystem(contexts, services, SquatBuffId(services)));
        Add(new RollJumpExecuteSquatSystem(contexts, services));
        Add(new RollJumpStudMoveSystem(contexts, services));
        Add(new RollJumpExecuteDragSystem(contexts, services));
        Add(new RollJumpDragEndSystem(contexts, services));
        Add(new RollJumpDamageSystem(contexts, services));
        // Reborn and win checks stand earlier in the list, so whatever DeadSystem leaves behind
        // reaches them on the next tick at the earliest.
        Add(new DeadSystem(contexts, services));
        Add(new RollJumpCollisionSystem(contexts, services));
        Add(new RollJumpPositionSyncSystem(contexts, services));
        Add(new ExecuteChangeAIFlagSystem(contexts, services));
        Add(new AIInitializeSystem(contexts, services));
        Add(new AIDestroySystem(contexts, services));
        Add(new AISystem(contexts, services));
        // Bots come after movement, damage and position sync and so decide on this tick's results;
        // the input systems above can react only on the next tick.
        Add(new RollJumpAIExecuteSystem(contexts, services));
        // No conversion system is passed, so the hash directly follows the events.
        MiniGameFeatureTail.Add(this, contexts, services);
    }

    /// <summary>The buff the squat cast makes: the first of its cast row's buffs; -1 when the row is missing.</summary>
    public static int SquatBuffId(ServiceContainer services)
    {
        // Missing configuration stops the feature from being built, whereas a missing table
        // service only leads to the -1 below.
        var config = services.Get<IConfigService>() ?? throw new System.InvalidOperationException("RollJump needs its configuration");
        var castId = config.GetInt("squatCastId");
        var row = services.Get<ITableService>()?.GetConfigWithId<CastData>(castId);
        // A row with an empty buff list is treated like a missing row: the error is logged and the
        // battle still starts.
        if (row == null || row.cast.Length == 0)
        {
            Log.Error(typeof(RollJumpFeature), "squat cast {0} has no buff", castId);
            return -1;
        }
        // Only the first buff counts: a cast list of 7 and 9 gives 7.
        return row.cast[0];
    }
}
