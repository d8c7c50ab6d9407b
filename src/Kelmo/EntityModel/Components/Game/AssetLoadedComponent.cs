/*
 * Adds no data: presence on the entity is the whole signal.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class AssetLoadedComponent : EcsComponent
{
}
