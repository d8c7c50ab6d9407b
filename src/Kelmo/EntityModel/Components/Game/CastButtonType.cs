/*
 * Stored as a byte; an unset value reads as Down.
 */
namespace KelmoState.Core.Game;

public enum CastButtonType : byte
{
    Down = 0,
    Up = 1,
    Press = 2,
    PressNEnergy = 3,
}
