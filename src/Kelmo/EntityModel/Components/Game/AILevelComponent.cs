/*
 * Game-side byte level, a separate type from the Actor namespace's AILevelComponent.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class AILevelComponent : EcsComponent
{
    public byte value;
}
