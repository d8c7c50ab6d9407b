/*
 * Fieldless marker; direction and speed are held in other components.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class MovableComponent : EcsComponent
{
}
