using KelmoState;

namespace KelmoLogic.Games.BombPass;

/// <summary>The groups BombPass's systems share, built once.</summary>
internal static class BombPassMatchers
{
    /// <summary>Players that take part: neither dead nor a dead copy waiting to revive.</summary>
    public static readonly IEcsMatcher<GameEntity> LivingPlayers =
        EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId).NoneOf(GameMatcher.Deaded, GameMatcher.AssetBackup);

    public static readonly IEcsMatcher<GameEntity> Holders =
        EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, BombPassGameMatcher.BombFollowing);

    public static readonly IEcsMatcher<GameEntity> LivingHolders = EcsMatcher<GameEntity>
        .AllOf(GameMatcher.ActorId, BombPassGameMatcher.BombFollowing).NoneOf(GameMatcher.Deaded, GameMatcher.AssetBackup);

    public static readonly IEcsMatcher<GameEntity> Bombs =
        EcsMatcher<GameEntity>.AllOf(BombPassGameMatcher.Bomb, BombPassGameMatcher.BombExplodeTime);
}
