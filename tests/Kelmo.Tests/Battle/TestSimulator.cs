/*
 * Lets a test run its own systems under BaseGameSimulator by handing the feature request to a
 * delegate.
 */
using System;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoState;

namespace Kelmo.Tests.Battle;

/// <summary>A simulator whose feature the test builds.</summary>
internal sealed class TestSimulator : BaseGameSimulator
{
    private readonly Func<Contexts, ServiceContainer, Feature> _feature;

    public TestSimulator(BattleHost host, Func<Contexts, ServiceContainer, Feature> feature) : base(host)
    {
        // Set only after the base constructor has finished, so the feature cannot be built during
        // construction.
        _feature = feature;
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => _feature(contexts, services);
}
