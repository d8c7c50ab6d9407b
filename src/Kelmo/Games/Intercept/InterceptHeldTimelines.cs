using KelmoLogic.Core.Skills;
using KelmoState;

namespace KelmoLogic.Games.Intercept;

/// <summary>
/// The cup timelines, which slide their cup and carry its windows until the cup is stopped or missed, and the
/// results and anger timelines, which keep for their life time.
/// </summary>
public sealed class InterceptHeldTimelines : IHeldTimelines
{
    public bool Holds(GameEntity entity) => entity.hasObjectLifeTime || InterceptMatchers.Windows.Matches(entity);

    public void Cleanup()
    {
    }
}
