/*
 * Tags an Input entity as a release, with no button data of its own.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class ButtonUpComponent : EcsComponent
{
}
