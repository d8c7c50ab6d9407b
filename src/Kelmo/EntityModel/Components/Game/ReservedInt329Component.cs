/*
 * Int slot; code finds it by type, so renaming touches its users.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedInt329Component : EcsComponent
{
    public int value;
}
