using System;
using Kelmo.Testing.Battle;
using KelmoEngine.Agents;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Core;
using KelmoMono.Agents;
using KelmoMono.OrvanServices;
using KelmoState;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A started battle of one game on the scene side a batch run gives it: the game's scene in a headless
/// host's world, bodies made by the view service, the bots' commands fed back as input, the scene's
/// listeners stepped each frame.
/// </summary>
internal sealed class HeadlessBenchBattle : IDisposable
{
    public readonly FakeBattleSession Session = new(record: false);
    public readonly Contexts Contexts = Contexts.sharedInstance;
    public readonly BaseGameSimulator Simulator;
    public readonly QueuedBotInput Input;
    private readonly float _frame;
    private readonly HeadlessSceneSide _side;
    private readonly bool _ownsSide;

    /// <summary>The scene side the battle plays on.</summary>
    public HeadlessSceneSide Side => _side;
    private readonly BTManager? _trees;

    /// <param name="assetsRoot">A copy of the repository's assets to play from; none plays the shipped files.</param>
    /// <param name="side">
    /// The scene side an earlier battle ended on, to play on its host and catalogue as a batch run plays battle
    /// after battle; none makes a new one.
    /// </param>
    /// <param name="keepSide">The side outlives the battle, its host and catalogue kept for the next; else it ends with it.</param>
    public HeadlessBenchBattle(BenchGame game, int seed, string? assetsRoot = null, HeadlessSceneSide? side = null, bool keepSide = false)
    {
        _frame = 1f / game.TicksPerSecond;
        TestRoster.Enter(game.Players, game.TeamOf);
        _ownsSide = !keepSide;
        if (side == null)
        {
            _side = new HeadlessSceneSide(Contexts, game.Scene, assetsRoot);
        }
        else
        {
            _side = side;
            side.StartBattle(game.Scene);
        }
        var host = new BattleHost(Session, _side.Creator);
        if (game.TrainedBots)
        {
            var catalogue = _side.Catalogue;
            _trees = new BTManager { catalogue = catalogue };
            _trees.Initialize();
            var agents = AgentRuntime.Create();
            agents.ModelSource = key => catalogue.LoadBytes(key);
            host = new BattleHost(Session, _side.Creator, trees: _trees, agents: agents);
        }
        Simulator = game.Create(host);
        // Scene components reach the battle's services (the pool above all) as the game manager gives them.
        BattleServices.Override = Simulator.GetServices();
        Input = new QueuedBotInput(Session.GetCommandQueue(), Contexts);
        Simulator.GetServices().Register(Input, true);
        Simulator.Initialize();
        Simulator.PrepareSimulate(new StartBattleInfo
        {
            actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = seed, frameRate = 20, frameRatio = game.TicksPerSecond / 20,
        });
        Simulator.StartSimulate();
    }

    /// <summary>Releases the next tick, lets a tick's frame pass, then runs the scene's frame.</summary>
    public void Step()
    {
        Session.Release(Simulator.GetWorldTick() + 1);
        Simulator.Update(_frame);
        _side.Host.Step();
    }

    /// <summary>As <see cref="Step()"/>, with the bytes this thread allocated in the simulation's update and in the scene's frame.</summary>
    public (long Simulation, long Scene) MeasuredStep()
    {
        var start = GC.GetAllocatedBytesForCurrentThread();
        Session.Release(Simulator.GetWorldTick() + 1);
        Simulator.Update(_frame);
        var simulated = GC.GetAllocatedBytesForCurrentThread();
        _side.Host.Step();
        return (simulated - start, GC.GetAllocatedBytesForCurrentThread() - simulated);
    }

    public void Step(int ticks)
    {
        for (var i = 0; i < ticks; i++)
            Step();
    }

    public void Dispose()
    {
        Simulator.Terminate();
        Session.Cleanup();
        BattleServices.Override = null;
        _trees?.Reset();
        Session.Queue.Reset();
        if (_ownsSide)
            _side.Dispose();
        else
            _side.EndBattle();
        GameUserDataCenter.shareInstance.ClearUserInfos();
    }
}
