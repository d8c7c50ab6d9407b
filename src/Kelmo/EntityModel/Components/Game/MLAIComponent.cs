/*
 * Holds a Type rather than an instance, null until set.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class MLAIComponent : EcsComponent
{
    public System.Type? type;
}
