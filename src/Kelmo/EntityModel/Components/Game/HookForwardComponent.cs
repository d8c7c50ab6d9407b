/*
 * Pairs an int force with a Fix64 time; set both together.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class HookForwardComponent : EcsComponent
{
    public Fix64 halfLifeTime;
    public int force;
}
