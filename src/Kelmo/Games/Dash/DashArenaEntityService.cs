/*
 * Supplies the Dash scene's choices to the base entity service: the runner's asset, a shared
 * birthplace and rotation, and which kind of bot drives an actor.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Core;

namespace KelmoLogic.Games.Dash;

/// <summary>Runners all born at the origin; bots of level 1 get the trained agent, higher levels the tree "Dash".</summary>
public sealed class DashArenaEntityService : BaseEntityService
{
    public DashArenaEntityService(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
    }

    public override string GetPlayerAsset() => DashArena.RunnerAsset;

    public override FixVector3 GetBornPosition(int index) => FixVector3.Zero;

    public override FixQuaternion GetRotation(FixVector3 bornPos) => FixQuaternion.Identity;

    public override void AddAI(GameEntity entity, byte level)
    {
        // Only level 1 gets the agent; the other levels, 0 included, get the tree.
        if (level == 1)
            entity.AddMLAI(typeof(DashAgentLogic));
        else
            entity.AddAI(typeof(Player), DashArena.TreeName);
    }

    /// <summary>
    /// The level isn't passed in, so both components are tested for; an entity with neither is left
    /// as it is.
    /// </summary>
    public override void RemoveAI(GameEntity entity)
    {
        if (entity.hasMLAI)
            entity.RemoveMLAI();
        if (entity.hasAI)
            entity.RemoveAI();
    }
}
