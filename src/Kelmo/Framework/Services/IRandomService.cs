using KelmoEngine.Maths;

namespace KelmoEngine.Services;

/// <summary>
/// The battle's one deterministic random source. Every draw advances the shared sequence, so
/// the number and order of draws across a tick are part of the simulation's state.
/// </summary>
public interface IRandomService : IService
{
    /// <summary>A fraction in [0, 1).</summary>
    Fix64 Next();

    /// <summary>In [0, maxValue) for a positive bound.</summary>
    Fix64 Next(Fix64 maxValue);

    /// <summary>In [minValue, maxValue).</summary>
    Fix64 Next(Fix64 minValue, Fix64 maxValue);

    /// <summary>An integer in [0, maxValue); fails for a negative bound.</summary>
    int NextInt(int maxValue);

    /// <summary>An integer in [minValue, maxValue); minValue itself when the two are equal.</summary>
    int NextInt(int minValue, int maxValue);
}
