/*
 * Holds a 64-bit hash value in a GameState component marked Unique.
 */
namespace KelmoState.Core.GameState;

[GameState, Unique]
public sealed class HashCodeComponent : EcsComponent
{
    public long value;
}
