/*
 * Tags an Input entity; it holds no mapping data of its own.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class MappingComponent : EcsComponent
{
}
