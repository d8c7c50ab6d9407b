/*
 * Tags an Input entity by presence; which button is meant is not stored here.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class ButtonDownComponent : EcsComponent
{
}
