/*
 * Numbers start at 1, so a default byte of 0 matches no member.
 */
namespace KelmoState.Core.Game;

public enum Attribute : byte
{
    AddHp = 1,
    ReduceHp = 2,
    AddSpeed = 3,
    ReduceSpeed = 4,
}
