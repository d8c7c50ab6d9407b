/*
 * Fits the common round simulator out for the sample battle by giving it fixed settings, a marker
 * table as its transformation service and DriftSystem as the game's own system.
 */
using Kelmo.Testing.Battle;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoState;

namespace Kelmo.Tests.Battle.Sample;

/// <summary>A free-for-all battle of the core systems in the common frame, with a drift in place of movement.</summary>
internal sealed class SampleSimulator : CoreRoundSimulator
{
    public const string Settings = """
        { "startBirthTime": 1, "startCountDownTime": 2, "startGameTime": 3, "roundTime": 40, "roundTimeEnd": true,
          "finishCount": 0, "roundLife": 2, "playerSpeedFactor": 5, "lifeHP": 3, "maxEnergy": 1.5 }
        """;

    public SampleSimulator(BattleHost host) : base(host, Settings)
    {
    }

    /// <summary>
    /// C# runs property initialisers before the base constructor, so the table exists even if the
    /// base were to call AddServices while constructing.
    /// </summary>
    public MarkerTable Markers { get; } = new();

    protected override string FeatureName => "Sample";

    protected override void AddServices(ServiceContainer container) => container.Register(Markers, true);

    protected override EcsSystem CreateGameSystem(Contexts contexts, ServiceContainer services) => new DriftSystem(contexts, services);
}
