/*
 * Grades a character's footing, as its controller's downward probe finds it.
 */
namespace KelmoEngine.Physics;

public enum CharacterSupport
{
    Unsupported = 0,
    /// <summary>
    /// Steeper than MaxSlope: counts as ground, yet gravity applies and jumps don't start.
    /// </summary>
    Sliding = 1,
    Supported = 2,
}
