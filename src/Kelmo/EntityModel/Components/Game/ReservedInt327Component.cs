/*
 * Plain int slot; fractions belong in the Fix64 slots instead.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedInt327Component : EcsComponent
{
    public int value;
}
