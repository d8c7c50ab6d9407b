/*
 * Keeps a time on an actor as Fix64, not float.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Actor;

[Actor]
public sealed class LastLifeDeadTimeComponent : EcsComponent
{
    public Fix64 value;
}
