/*
 * Tags an Input entity as a press, with no button data of its own.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class ButtonPressComponent : EcsComponent
{
}
