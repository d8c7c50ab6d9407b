/*
 * Signed int slot; any agreed range must be kept by its users.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedInt323Component : EcsComponent
{
    public int value;
}
