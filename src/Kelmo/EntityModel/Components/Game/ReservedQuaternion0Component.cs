/*
 * Holds one FixQuaternion on a Game entity, with no meaning fixed here.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedQuaternion0Component : EcsComponent
{
    public FixQuaternion value;
}
