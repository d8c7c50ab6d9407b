/*
 * Stores one button as a byte on an Input entity.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class ButtonMappingComponent : EcsComponent
{
    public byte button;
}
