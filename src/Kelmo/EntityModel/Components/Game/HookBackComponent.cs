/*
 * Holds only an int force; HookForwardComponent has a time as well.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class HookBackComponent : EcsComponent
{
    public int force;
}
