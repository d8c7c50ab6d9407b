/*
 * General Fix64 slot; only the code that uses it gives it meaning.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedFix640Component : EcsComponent
{
    public Fix64 value;
}
