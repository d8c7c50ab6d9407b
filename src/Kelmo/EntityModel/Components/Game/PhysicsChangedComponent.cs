/*
 * Packs changes into bits: position and rotation together give 1 | 2 = 3.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsChangedComponent : EcsComponent
{
    public uint flag;

    public const uint MASK_POSITION = 1;
    public const uint MASK_ROTATION = 2;
}
