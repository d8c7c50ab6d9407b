/*
 * Holds an int index, which starts at zero like any unset int.
 */
namespace KelmoState.Core.Game;

public sealed class BuffCreationIndexComponent : EcsComponent
{
    public int value;
}
