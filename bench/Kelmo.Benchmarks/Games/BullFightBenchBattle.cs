using System;
using Kelmo.Testing.Battle;
using KelmoLogic.Core;
using KelmoLogic.Games.BullFight;
using KelmoState;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A started BullFight battle of four idle players, the first the local one, on the scene side a batch run
/// gives it: the BullFight arena in a headless host's world, bodies made by the view service, the scene's
/// listeners stepped each frame.
/// </summary>
internal sealed class BullFightBenchBattle : IDisposable
{
    public const string Scene = "Assets/Kelmo/Common/Scenes/BullFight.scene";

    public readonly FakeBattleSession Session = new(record: false);
    public readonly Contexts Contexts = Contexts.sharedInstance;
    public readonly BullFightGameSimulator Simulator;
    private readonly HeadlessSceneSide _side;

    public BullFightBenchBattle(StartBattleInfo start)
    {
        TestRoster.Enter(4);
        _side = new HeadlessSceneSide(Contexts, Scene);
        Simulator = new BullFightGameSimulator(new BattleHost(Session, _side.Creator));
        Simulator.Initialize();
        Simulator.PrepareSimulate(start);
        Simulator.StartSimulate();
    }

    /// <summary>Releases the next tick, lets a frame of the given length pass, then runs the scene's frame.</summary>
    public void Step(float frame)
    {
        Session.Release(Simulator.GetWorldTick() + 1);
        Simulator.Update(frame);
        _side.Host.Step();
    }

    public void Dispose()
    {
        Simulator.Terminate();
        _side.Dispose();
    }
}
