using KelmoEngine.Maths;
using KelmoLogic.Services;

namespace KelmoLogic.Games.RollJump;

/// <summary>
/// The bots' own random source, apart from the battle's: bot decisions run only on the client that
/// owns them, so they must never draw from the shared source. Replaced at the start of every battle.
/// </summary>
public static class RollJumpAIUtil
{
    private static Fix64Random? _random;

    public static void SetSeed(int seed) => _random = new Fix64Random(seed);

    /// <summary>max × a fraction in [0, 1); 0 before a seed is set.</summary>
    public static Fix64 Next(Fix64 max) => _random == null ? Fix64.Zero : max * _random.Next();
}
