/*
 * Holds the type as a bare int, with no enum to check it.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class EntityTypeComponent : EcsComponent
{
    public int value;
}
