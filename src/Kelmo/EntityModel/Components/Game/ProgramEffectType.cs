/*
 * Default value is None, so an unset field means no effect.
 */
namespace KelmoState.Core.Game;

public enum ProgramEffectType
{
    None = 0,
    Hook = 1,
}
