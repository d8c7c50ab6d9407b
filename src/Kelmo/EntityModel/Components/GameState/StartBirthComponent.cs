/*
 * Works as a dataless GameState flag and is marked Unique.
 */
namespace KelmoState.Core.GameState;

[GameState, Unique]
public sealed class StartBirthComponent : EcsComponent
{
}
