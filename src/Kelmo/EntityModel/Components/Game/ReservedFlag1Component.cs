/*
 * Separate type from ReservedFlag0Component, so the two switch independently.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedFlag1Component : EcsComponent
{
}
