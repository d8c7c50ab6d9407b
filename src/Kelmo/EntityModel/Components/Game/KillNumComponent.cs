/*
 * Unsigned count: taking one from zero would wrap in unchecked code.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class KillNumComponent : EcsComponent
{
    public uint value;
}
