/*
 * Holds one FixVector2 on a Game entity, with no meaning fixed here.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedVector20Component : EcsComponent
{
    public FixVector2 value;
}
