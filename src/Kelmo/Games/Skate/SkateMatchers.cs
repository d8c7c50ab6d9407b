/*
 * Defines the entity sets Skate's systems loop over: all actors, and the actors with a rotation
 * but no move direction yet.
 */
using KelmoState;

namespace KelmoLogic.Games.Skate;

/// <summary>The groups Skate's systems share.</summary>
internal static class SkateMatchers
{
    public static readonly IEcsMatcher<GameEntity> Players = EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId);

    public static readonly IEcsMatcher<GameEntity> AutoMovers =
        EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, GameMatcher.Rotation).NoneOf(GameMatcher.MoveDirection);
}
