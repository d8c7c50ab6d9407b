/*
 * Keeps two game-wide values, the stud speed and the stud global index, as components on entities,
 * and counts the reasons that block a player's jump or squat. For each value an entity lookup
 * finds the holder, and the Has, Get, Set, Replace and Remove methods build on it. Set refuses a
 * second holder, so a value stays single as long as it is written through these methods. The block
 * methods work in pairs: what adds a block when an action or hit begins must be matched by one
 * release when it ends.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.RollJump;

/// <summary>RollJump's game-wide values, each on a Game entity of its own, and the counted jump and squat blocks.</summary>
public static class RollJumpUtil
{
    /// <summary>
    /// Gives null while no entity carries the speed, so a caller such as the bot system can skip
    /// its tick instead of meeting the EcsError that GetStudSpeed throws.
    /// </summary>
    public static GameEntity? GetStudSpeedEntity(GameContext context) =>
        context.GetGroup(RollJumpGameMatcher.RollJumpStudSpeed).GetSingleEntity();

    public static bool HasStudSpeed(GameContext context) => GetStudSpeedEntity(context) != null;

    public static Fix64 GetStudSpeed(GameContext context) => Holder(GetStudSpeedEntity(context), "StudSpeed").GetRollJumpStudSpeed();

    public static GameEntity SetStudSpeed(GameContext context, Fix64 value)
    {
        if (HasStudSpeed(context))
            throw new EcsError("Could not set StudSpeed!\n" + context + " already has an entity with RollJumpStudSpeedComponent!",
                "You should check if the context already has a studSpeedEntity before setting it or use RollJumpUtil.ReplaceStudSpeed().");
        var entity = context.CreateEntity();
        entity.AddRollJumpStudSpeed(value);
        return entity;
    }

    /// <summary>
    /// Works with or without an existing speed: the first call creates the holder through
    /// SetStudSpeed, later ones change that same entity.
    /// </summary>
    public static void ReplaceStudSpeed(GameContext context, Fix64 value)
    {
        var entity = GetStudSpeedEntity(context);
        if (entity == null)
            SetStudSpeed(context, value);
        else
            entity.ReplaceRollJumpStudSpeed(value);
    }

    /// <summary>
    /// Destroys the whole holder entity, not just its component, and throws when there is none.
    /// </summary>
    public static void RemoveStudSpeed(GameContext context) => Holder(GetStudSpeedEntity(context), "StudSpeed").Destroy();

    public static GameEntity? GetStudGlobalIndexEntity(GameContext context) =>
        context.GetGroup(RollJumpGameMatcher.RollJumpStudGlobalIndex).GetSingleEntity();

    public static bool HasStudGlobalIndex(GameContext context) => GetStudGlobalIndexEntity(context) != null;

    public static int GetStudGlobalIndex(GameContext context) =>
        Holder(GetStudGlobalIndexEntity(context), "StudGlobalIndex").GetRollJumpStudGlobalIndex();

    public static GameEntity SetStudGlobalIndex(GameContext context, int value)
    {
        if (HasStudGlobalIndex(context))
            throw new EcsError("Could not set StudGlobalIndex!\n" + context + " already has an entity with RollJumpStudGlobalIndexComponent!",
                "You should check if the context already has a studGlobalIndexEntity before setting it or use RollJumpUtil.ReplaceStudGlobalIndex().");
        var entity = context.CreateEntity();
        entity.AddRollJumpStudGlobalIndex(value);
        return entity;
    }

    public static void ReplaceStudGlobalIndex(GameContext context, int value)
    {
        var entity = GetStudGlobalIndexEntity(context);
        if (entity == null)
            SetStudGlobalIndex(context, value);
        else
            entity.ReplaceRollJumpStudGlobalIndex(value);
    }

    public static void RemoveStudGlobalIndex(GameContext context) =>
        Holder(GetStudGlobalIndexEntity(context), "StudGlobalIndex").Destroy();

    /// <summary>
    /// Blocks are counted because their causes overlap. A player hit in mid-squat has its jump
    /// blocked by the squat and by the hit, so the count is 2 and the block lasts until both have
    /// ended.
    /// </summary>
    public static void DisableJump(GameEntity entity)
    {
        if (entity.hasDisableJump)
            entity.ReplaceDisableJump(entity.disableJump.refCount + 1);
        else
            entity.AddDisableJump(1);
    }

    /// <summary>
    /// A release without a block does nothing, so the count cannot fall below zero.
    /// </summary>
    public static void EnableJump(GameEntity entity)
    {
        if (!entity.hasDisableJump)
            return;
        if (entity.disableJump.refCount <= 1)
            entity.RemoveDisableJump();
        else
            entity.ReplaceDisableJump(entity.disableJump.refCount - 1);
    }

    /// <summary>
    /// Jumps and hits add this block. The squat input system looks only at whether the component is
    /// present, not at its count.
    /// </summary>
    public static void DisableSquat(GameEntity entity)
    {
        if (entity.hasDisableSquat)
            entity.ReplaceDisableSquat(entity.disableSquat.refCount + 1);
        else
            entity.AddDisableSquat(1);
    }

    public static void EnableSquat(GameEntity entity)
    {
        if (!entity.hasDisableSquat)
            return;
        // The last release removes the component instead of storing 0, because a component with a
        // count of 0 would still block.
        if (entity.disableSquat.refCount <= 1)
            entity.RemoveDisableSquat();
        else
            entity.ReplaceDisableSquat(entity.disableSquat.refCount - 1);
    }

    private static GameEntity Holder(GameEntity? entity, string name) =>
        entity ?? throw new EcsError("Could not get " + name + "!", "No entity holds it yet.");
}
