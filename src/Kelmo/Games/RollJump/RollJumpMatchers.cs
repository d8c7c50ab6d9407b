/*
 * Names the component filters by which RollJump's systems pick their entities. A system passes one
 * to GetGroup and then reads the resulting group each tick. Several filters split the players by
 * state, so adding or removing a component such as RollJumpDrag or RollJumpJump moves a player
 * from one system's group to another's.
 */
using KelmoState;

namespace KelmoLogic.Games.RollJump;

/// <summary>The groups RollJump's systems share, built once.</summary>
internal static class RollJumpMatchers
{
    /// <summary>Studs still to be built; a built one is marked destroyed and no longer counts.</summary>
    public static readonly IEcsMatcher<GameEntity> PendingStuds =
        EcsMatcher<GameEntity>.AllOf(RollJumpGameMatcher.RollJumpStudGenerate).NoneOf(GameMatcher.Destroyed);

    public static readonly IEcsMatcher<GameEntity> Studs =
        EcsMatcher<GameEntity>.AllOf(RollJumpGameMatcher.RollJumpStud, RollJumpGameMatcher.RollJumpPosition);

    public static readonly IEcsMatcher<GameEntity> CollidingStuds = EcsMatcher<GameEntity>.AllOf(RollJumpGameMatcher.RollJumpStud,
        RollJumpGameMatcher.RollJumpPosition, RollJumpGameMatcher.RollJumpHeight, RollJumpGameMatcher.RollJumpCollider);

    /// <summary>
    /// Counterpart of CollidingPlayers: a hit adds the drag and moves the player here, and the end
    /// of the drag moves it back.
    /// </summary>
    public static readonly IEcsMatcher<GameEntity> DraggedPlayers = EcsMatcher<GameEntity>
        .AllOf(GameMatcher.ActorId, RollJumpGameMatcher.RollJumpPosition, RollJumpGameMatcher.RollJumpDrag)
        .NoneOf(GameMatcher.Deaded, GameMatcher.AssetBackup);

    /// <summary>
    /// A dragged player is left out, so a second stud cannot hit it until its drag has ended.
    /// </summary>
    public static readonly IEcsMatcher<GameEntity> CollidingPlayers = EcsMatcher<GameEntity>
        .AllOf(GameMatcher.ActorId, RollJumpGameMatcher.RollJumpPosition, RollJumpGameMatcher.RollJumpHeight, RollJumpGameMatcher.RollJumpCollider)
        .NoneOf(GameMatcher.Deaded, GameMatcher.AssetBackup, RollJumpGameMatcher.RollJumpDrag);

    /// <summary>
    /// Standing means only not jumping, so a squatting player belongs here too.
    /// </summary>
    public static readonly IEcsMatcher<GameEntity> StandingPlayers = EcsMatcher<GameEntity>
        .AllOf(GameMatcher.ActorId, RollJumpGameMatcher.RollJumpHeight)
        .NoneOf(RollJumpGameMatcher.RollJumpJump, GameMatcher.Deaded, GameMatcher.AssetBackup);

    public static readonly IEcsMatcher<GameEntity> JumpingPlayers = EcsMatcher<GameEntity>
        .AllOf(GameMatcher.ActorId, RollJumpGameMatcher.RollJumpHeight, RollJumpGameMatcher.RollJumpJump)
        .NoneOf(GameMatcher.Deaded, GameMatcher.AssetBackup);

    public static readonly IEcsMatcher<GameEntity> SquattingPlayers = EcsMatcher<GameEntity>
        .AllOf(GameMatcher.ActorId, RollJumpGameMatcher.RollJumpCollider, RollJumpGameMatcher.RollJumpSquat)
        .NoneOf(GameMatcher.Deaded, GameMatcher.AssetBackup);

    /// <summary>
    /// Dead players stay in, so the squat flag is cleared on them as well.
    /// </summary>
    public static readonly IEcsMatcher<GameEntity> Players =
        EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId).NoneOf(GameMatcher.AssetBackup);

    public static readonly IEcsMatcher<GameEntity> Bots =
        EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, RollJumpGameMatcher.RollJumpAI, RollJumpGameMatcher.RollJumpPosition);
}
