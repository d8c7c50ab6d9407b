/*
 * Refers to an asset by name, null until one is set.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class AssetComponent : EcsComponent
{
    public string? name;
}
