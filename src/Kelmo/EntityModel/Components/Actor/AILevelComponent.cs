/*
 * Carries an actor's level as a byte, so 0 to 255.
 */
namespace KelmoState.Core.Actor;

[Actor]
public sealed class AILevelComponent : EcsComponent
{
    public byte value;
}
