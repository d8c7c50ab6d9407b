/*
 * Attaches the trained bot to a player and takes it off again, and at birth adds the components
 * that hold this game's last dance time, dance position and score time.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;

namespace KelmoLogic.Games.BigShell;

/// <summary>BigShell's players: the common role, every bot the trained agent whatever its level.</summary>
public sealed class BigShellEntityService : BaseEntityService
{
    public BigShellEntityService(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
    }

    public override void AddAI(GameEntity entity, byte level) => entity.AddMLAI(typeof(BigShellAgentLogic));

    public override void RemoveAI(GameEntity entity)
    {
        // Lets removal be asked of a player that has no bot.
        if (entity.hasMLAI)
            entity.RemoveMLAI();
    }

    public override void OnBorn(GameEntity entity)
    {
        base.OnBorn(entity);
        entity.AddBigShellLastDanceTime(Fix64.Zero);
        // A role born without a position starts from the origin.
        entity.AddBigShellLastDancePosition(entity.hasPosition ? entity.position.value : FixVector3.Zero);
        entity.AddBigShellLastScoreTime(Fix64.Zero);
    }
}
