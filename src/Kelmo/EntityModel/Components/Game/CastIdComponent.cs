/*
 * Holds a signed cast id, zero until set.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class CastIdComponent : EcsComponent
{
    public int value;
}
