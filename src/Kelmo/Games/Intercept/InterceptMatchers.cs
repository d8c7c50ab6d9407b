using KelmoState;

namespace KelmoLogic.Games.Intercept;

/// <summary>The groups Intercept's systems and bots share, built once.</summary>
internal static class InterceptMatchers
{
    /// <summary>The cup timelines: whatever carries one of the three windows.</summary>
    public static readonly IEcsMatcher<GameEntity> Windows = EcsMatcher<GameEntity>.AnyOf(
        InterceptGameMatcher.InterceptQuickTime, InterceptGameMatcher.InterceptPerfectTime, InterceptGameMatcher.InterceptSlowTime);

    public static readonly IEcsMatcher<GameEntity> BigMen = EcsMatcher<GameEntity>.AllOf(InterceptGameMatcher.InterceptBigMan);

    public static readonly IEcsMatcher<GameEntity> Desks = EcsMatcher<GameEntity>.AllOf(InterceptGameMatcher.InterceptDesk);

    public static readonly IEcsMatcher<GameEntity> RoadPlayers = EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, InterceptGameMatcher.InterceptPlayerRoad)
        .NoneOf(GameMatcher.AssetBackup);
}
