/*
 * Holds the static matchers that the systems hand to GetGroup, so systems asking for the same set
 * share one definition. AllOf lists what an entity must carry, and NoneOf what shuts it out.
 * Changing a matcher changes what its systems loop over, and some of those loops read the required
 * components without checking for them.
 */
using KelmoState;

namespace KelmoLogic.Games.BullFight;

/// <summary>The groups BullFight's systems share, built once.</summary>
internal static class BullFightMatchers
{
    public static readonly IEcsMatcher<GameEntity> CapCandidates = EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId)
        .NoneOf(GameMatcher.Deaded, GameMatcher.Destroyed, BullFightGameMatcher.BullFightRedCap, GameMatcher.AssetBackup);

    public static readonly IEcsMatcher<GameEntity> CapHolders = EcsMatcher<GameEntity>.AllOf(BullFightGameMatcher.BullFightRedCap)
        .NoneOf(GameMatcher.Deaded, GameMatcher.Destroyed, GameMatcher.AssetBackup);

    /// <summary>
    /// Position is required because the chasing system reads it unchecked. Death is not excluded
    /// here.
    /// </summary>
    public static readonly IEcsMatcher<GameEntity> HuntTargets =
        EcsMatcher<GameEntity>.AllOf(GameMatcher.Position, BullFightGameMatcher.BullFightRedCap);

    public static readonly IEcsMatcher<GameEntity> DroneTargets =
        EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, GameMatcher.Position, BullFightGameMatcher.BullFightRedCap);

    public static readonly IEcsMatcher<GameEntity> Drones =
        EcsMatcher<GameEntity>.AllOf(GameMatcher.Position, BullFightGameMatcher.BullFightDrone);

    public static readonly IEcsMatcher<GameEntity> IdleBulls =
        EcsMatcher<GameEntity>.AllOf(BullFightGameMatcher.BullFightBullIdle, GameMatcher.Position);

    /// <summary>
    /// Both components are required, as the chasing system reads the chasing record of each match.
    /// </summary>
    public static readonly IEcsMatcher<GameEntity> Bulls =
        EcsMatcher<GameEntity>.AllOf(BullFightGameMatcher.BullFightBull, BullFightGameMatcher.BullFightBullChasing);

    public static readonly IEcsMatcher<GameEntity> Obstacles = EcsMatcher<GameEntity>.AllOf(BullFightGameMatcher.BullFightObstacle);

    public static readonly IEcsMatcher<GameEntity> Attackers = EcsMatcher<GameEntity>.AllOf(GameMatcher.Attacking).NoneOf(GameMatcher.Deaded);

    public static readonly IEcsMatcher<GameEntity> AttackTargets = EcsMatcher<GameEntity>.AllOf(GameMatcher.Position).NoneOf(GameMatcher.Deaded);

    /// <summary>
    /// Unlike Attackers this keeps the dead, so the cleanup also clears the flag of an attacker
    /// that died during the tick.
    /// </summary>
    public static readonly IEcsMatcher<GameEntity> AttackFlags = EcsMatcher<GameEntity>.AllOf(GameMatcher.Attacking);

    public static readonly IEcsMatcher<GameEntity> LivingPlayers = EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId)
        .NoneOf(GameMatcher.Deaded, GameMatcher.Destroyed, GameMatcher.AssetBackup);
}
