using KelmoEngine.Maths;

namespace KelmoLogic.Services;

/// <summary>Fix64 draws over the battle generator; the bit pattern of each result is fixed.</summary>
public sealed class Fix64Random
{
    private readonly SubtractiveRandom random;

    public Fix64Random(int seed)
    {
        random = new SubtractiveRandom(seed);
    }

    /// <summary>
    /// A fraction in [0, 1) with full 32-bit resolution: one draw over the whole int range read as
    /// unsigned becomes the raw value. Consumes two raw samples.
    /// </summary>
    public Fix64 Next() => Fix64.FromRaw((uint)random.Next(int.MinValue, int.MaxValue));

    /// <summary>An integer in [0, maxValue) as Fix64. Consumes one raw sample.</summary>
    public Fix64 NextInt(int maxValue) => Fix64.FromRaw((long)random.Next(maxValue) << 32);
}
