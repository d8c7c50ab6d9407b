using System;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using KelmoLogic.Core;
using KelmoLogic.Games.RollJump;
using KelmoLogic.MessageProcessors;
using KelmoMono.OrvanServices;
using KelmoState;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A started RollJump battle of four players, the first the local one, its bots' commands fed back as input,
/// on the scene side a batch run gives it: the RollJump scene in a headless host's world, bodies made by the
/// view service, the scene's listeners stepped each frame.
/// </summary>
internal sealed class RollJumpBenchBattle : IDisposable
{
    public readonly FakeBattleSession Session = new(record: false);
    public readonly Contexts Contexts = Contexts.sharedInstance;
    public readonly RollJumpGameSimulator Simulator;
    private readonly TestAssetFolder? _assets;
    private readonly HeadlessSceneSide _side;

    /// <param name="settings">Keys that stand before the game's own settings ("key": value, …); none plays the shipped file.</param>
    public RollJumpBenchBattle(StartBattleInfo start, string? settings = null)
    {
        TestRoster.Enter(4);
        if (settings != null)
        {
            _assets = new TestAssetFolder().CopyRepository("Assets/Kelmo/");
            var file = _assets.Read(RollJumpGameSimulator.ConfigFile);
            var open = file.IndexOf('{');
            _assets.Write(RollJumpGameSimulator.ConfigFile, file.Substring(0, open + 1) + settings + "," + file.Substring(open + 1));
        }
        _side = new HeadlessSceneSide(Contexts, HeadlessSceneSide.RollJumpScene, _assets?.Root);
        Simulator = new RollJumpGameSimulator(new BattleHost(Session, _side.Creator));
        // Scene components reach the battle's services (the pool above all) as the game manager gives them.
        BattleServices.Override = Simulator.GetServices();
        Simulator.GetServices().Register(new QueuedBotInput(Session.GetCommandQueue(), Contexts), true);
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
        BattleServices.Override = null;
        _side.Dispose();
        _assets?.Dispose();
    }
}
