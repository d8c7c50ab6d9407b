/*
 * Tags an Input entity; having the component is its whole content.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class InputStateComponent : EcsComponent
{
}
