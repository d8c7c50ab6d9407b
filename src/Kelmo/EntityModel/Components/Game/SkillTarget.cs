/*
 * Names target kinds as combinable bits: Self with Enemy is 1 + 4 = 5.
 */
namespace KelmoState.Core.Game;

[System.Flags]
public enum SkillTarget : byte
{
    Self = 1,
    Ally = 2,
    Enemy = 4,
    /// <summary>
    /// Takes a bit of its own, so a default SkillTarget of 0 equals no named member.
    /// </summary>
    None = 8,
}
