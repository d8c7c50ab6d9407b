/*
 * Holds the pull strength HookOriginSystem sets and HookHoleSystem turns into an impulse.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.Hook.Components;

[MiniGame("Hook", "Game")]
public sealed class HookHoleForceComponent : EcsComponent
{
    public Fix64 value;
}
