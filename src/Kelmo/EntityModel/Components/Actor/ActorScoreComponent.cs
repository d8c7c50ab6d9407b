/*
 * Carries an actor's score as a signed int, starting at zero.
 */
namespace KelmoState.Core.Actor;

[Actor]
public sealed class ActorScoreComponent : EcsComponent
{
    public int value;
}
