/*
 * Stores a key pair like InterceptQuickTimeComponent's, separately, so one entity can carry both.
 */
using KelmoState;

namespace KelmoLogic.Games.Intercept.Components;

[MiniGame("Intercept", "Game")]
public sealed class InterceptSlowTimeComponent : EcsComponent
{
    public uint beginKey;
    public uint endKey;
}
