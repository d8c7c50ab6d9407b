/*
 * Second Fix64 slot type, so an entity can carry both at once.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedFix643Component : EcsComponent
{
    public Fix64 value;
}
