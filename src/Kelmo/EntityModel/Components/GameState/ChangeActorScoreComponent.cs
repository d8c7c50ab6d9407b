/*
 * Carries a score for one actor; the signed long also permits negative amounts.
 */
namespace KelmoState.Core.GameState;

[GameState]
public sealed class ChangeActorScoreComponent : EcsComponent
{
    public uint actorId;
    public long score;
}
