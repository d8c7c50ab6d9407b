/*
 * Int slot kept apart by type, not by an index field.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedInt325Component : EcsComponent
{
    public int value;
}
