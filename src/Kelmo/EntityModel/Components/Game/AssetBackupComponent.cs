/*
 * Keeps an asset name together with an actor id; the name may be null.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class AssetBackupComponent : EcsComponent
{
    public string? name;
    public uint actorId;
}
