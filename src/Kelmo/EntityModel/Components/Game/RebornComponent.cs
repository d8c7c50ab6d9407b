/*
 * Fieldless marker; the place to use is held in RebornInfoComponent.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class RebornComponent : EcsComponent
{
}
