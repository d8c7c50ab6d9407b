/*
 * Holds one FixVector3 on a Game entity, with no meaning fixed here.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedVector32Component : EcsComponent
{
    public FixVector3 value;
}
