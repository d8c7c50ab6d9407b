using KelmoEngine.Services;

namespace KelmoLogic.Games;

/// <summary>Configuration texts for a battle that has no scene asset service (headless runs, tests).</summary>
public interface ITextAssetService : IService, ITextAssetSource
{
}
