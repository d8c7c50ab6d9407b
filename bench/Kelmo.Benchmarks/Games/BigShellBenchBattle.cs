using System;
using Kelmo.Testing.Battle;
using KelmoEngine.Agents;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Games.BigShell;
using KelmoMono.Agents;
using KelmoMono.OrvanServices;
using KelmoState;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A started BigShell battle of four players, every one a bot of the shipped trained model run on this
/// client, their commands fed back as input, on the scene side a batch run gives it: the BigShell arena in
/// a headless host's world, bodies made by the view service, the scene's listeners stepped each frame.
/// </summary>
internal sealed class BigShellBenchBattle : IDisposable
{
    public const string Scene = "Assets/Kelmo/Common/Scenes/BigShell.scene";

    public readonly FakeBattleSession Session = new(record: false);
    public readonly Contexts Contexts = Contexts.sharedInstance;
    public readonly BigShellGameSimulator Simulator;
    private readonly HeadlessSceneSide _side;
    private readonly BTManager _trees;

    public BigShellBenchBattle(StartBattleInfo start)
    {
        TestRoster.Enter(4);
        _side = new HeadlessSceneSide(Contexts, Scene);
        var catalogue = _side.Catalogue;
        _trees = new BTManager { catalogue = catalogue };
        _trees.Initialize();
        var agents = AgentRuntime.Create();
        agents.ModelSource = key => catalogue.LoadBytes(key);
        Simulator = new BigShellGameSimulator(new BattleHost(Session, _side.Creator, trees: _trees, agents: agents));
        // Scene components reach the battle's services (the pool above all) as the game manager gives them.
        BattleServices.Override = Simulator.GetServices();
        Simulator.GetServices().Register(new QueuedBotInput(Session.GetCommandQueue(), Contexts), true);
        Simulator.Initialize();
        Simulator.PrepareSimulate(start);
        Simulator.StartSimulate();
        // Every player a bot run here, flagged at the start as the offline frame source flags its bots.
        for (var i = 0u; i < 4; i++)
        {
            var flag = CacheManager.Get<AIFlagCommand>();
            flag.aiLevel = 1;
            flag.assignToActorId = start.actorId;
            var input = CacheManager.Get<TickActorInput>();
            input.Init(Simulator.GetWorldTick(), start.actorId + i, flag);
            Session.GetCommandQueue().Enqueue(input);
        }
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
        _trees.Reset();
        Session.GetCommandQueue().Reset();
        _side.Dispose();
    }
}
