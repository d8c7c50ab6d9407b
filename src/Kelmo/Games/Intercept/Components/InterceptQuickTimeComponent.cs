/*
 * Stores a begin and an end key, both unsigned, on an entity.
 */
using KelmoState;

namespace KelmoLogic.Games.Intercept.Components;

[MiniGame("Intercept", "Game")]
public sealed class InterceptQuickTimeComponent : EcsComponent
{
    public uint beginKey;
    public uint endKey;
}
