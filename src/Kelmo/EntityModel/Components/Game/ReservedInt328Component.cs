/*
 * Int slot whose presence and value can be tested separately.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedInt328Component : EcsComponent
{
    public int value;
}
