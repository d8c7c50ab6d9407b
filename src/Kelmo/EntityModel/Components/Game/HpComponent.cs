/*
 * Holds signed hit points; nothing here clamps them at zero.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class HpComponent : EcsComponent
{
    public int value;
}
