using KelmoEngine.Maths;
using KelmoEngine.Services;

namespace KelmoLogic.Services;

/// <summary>
/// The battle's random source, seeded from the battle's set-up record and never reset during
/// the battle. Products are the fast fixed-point product, so every client gets the same bits.
/// </summary>
public sealed class RandomService : IRandomService
{
    private readonly Fix64Random _random;

    public RandomService(int seed)
    {
        _random = new Fix64Random(seed);
    }

    public Fix64 Next() => _random.Next();

    public Fix64 Next(Fix64 maxValue) => Fix64.FastMul(_random.Next(), maxValue);

    /// <summary>The span is a plain 64-bit difference of raw values, as every client computes it.</summary>
    public Fix64 Next(Fix64 minValue, Fix64 maxValue) =>
        minValue + Fix64.FastMul(_random.Next(), Fix64.FromRaw(unchecked(maxValue.RawValue - minValue.RawValue)));

    public int NextInt(int maxValue) => (int)(_random.NextInt(maxValue).RawValue >> 32);

    public int NextInt(int minValue, int maxValue) => minValue + NextInt(maxValue - minValue);

    public void Cleanup()
    {
    }
}
