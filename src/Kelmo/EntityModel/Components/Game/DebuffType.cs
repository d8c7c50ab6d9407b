/*
 * Each kind has its own bit, so they combine: ReduceHp | Control is 5.
 */
namespace KelmoState.Core.Game;

[System.Flags]
public enum DebuffType
{
    None = 0,
    ReduceHp = 1,
    ReduceSpeed = 2,
    Control = 4,
    PushPull = 8,
    Selected = 16,
}
