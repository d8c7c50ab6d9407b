using KelmoEngine.Maths;

namespace KelmoLogic.Core.Skills;

/// <summary>Entity look-ups shared by the skill and buff systems.</summary>
internal static class SkillLookup
{
    /// <summary>By creation index first; by actor id when that entity is gone (the role may have been replaced).</summary>
    public static GameEntity? Caster(GameContext game, int index, uint actorId) =>
        game.GetEntityFromCreationIndex(index) ?? game.GetEntityWithActorId(actorId);

    public static GameEntity? Caster(GameContext game, GameEntity withCaster) =>
        withCaster.hasSkillCaster ? Caster(game, withCaster.skillCaster.index, withCaster.skillCaster.actorId) : null;

    public static GameEntity? Target(GameContext game, GameEntity withTarget) =>
        withTarget.hasSkillTarget ? game.GetEntityFromCreationIndex(withTarget.skillTarget.target) : null;

    /// <summary>The entity's facing: its rotation applied to (0, 0, 1), normalized.</summary>
    public static FixVector3 Facing(GameEntity entity) =>
        FixVector3.Normalize(entity.rotation.value * FixVector3.Backward);
}
