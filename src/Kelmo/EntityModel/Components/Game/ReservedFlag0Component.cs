/*
 * General flag without fields: on when present, off when absent.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedFlag0Component : EcsComponent
{
}
