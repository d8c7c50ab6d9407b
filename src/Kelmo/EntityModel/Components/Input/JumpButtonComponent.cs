/*
 * Tags an Input entity by presence and has no pressed flag to read.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class JumpButtonComponent : EcsComponent
{
}
