/*
 * Marks an entity by presence; the class itself destroys nothing.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class DestroyedComponent : EcsComponent
{
}
