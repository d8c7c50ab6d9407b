/*
 * Holds selected entity ids in an array that can be null as well as empty.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class SelectionComponent : EcsComponent
{
    public uint[]? entityIds;
}
