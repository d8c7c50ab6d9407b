using System;
using Kelmo.Testing.Battle;
using KelmoEngine.Agents;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Games.WaterGun;
using KelmoMono.Agents;
using KelmoState;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A started WaterGun battle of four players on the scene side a batch run gives it, the bots' commands
/// fed back as input and their agents stepped on an environment of the battle's own with the shipped model.
/// </summary>
internal sealed class WaterGunBenchBattle : IDisposable
{
    public const string Scene = "Assets/Kelmo/Common/Scenes/WaterGun.scene";

    public readonly FakeBattleSession Session = new(record: false);
    public readonly Contexts Contexts = Contexts.sharedInstance;
    public readonly WaterGunGameSimulator Simulator;
    private readonly HeadlessSceneSide _side;

    /// <param name="bots">How many players, from the first, are trained bots.</param>
    public WaterGunBenchBattle(int seed, int bots)
    {
        TestRoster.Enter(4);
        _side = new HeadlessSceneSide(Contexts, Scene);
        var trees = new BTManager { catalogue = _side.Catalogue };
        trees.Initialize();
        var agents = AgentRuntime.Create();
        var catalogue = _side.Catalogue;
        agents.ModelSource = key => catalogue.LoadBytes(key);
        Simulator = new WaterGunGameSimulator(new BattleHost(Session, _side.Creator, trees: trees, agents: agents));
        Simulator.GetServices().Register(new QueuedBotInput(Session.GetCommandQueue(), Contexts), true);
        Simulator.Initialize();
        Simulator.PrepareSimulate(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = seed, frameRate = 20, frameRatio = 2 });
        Simulator.StartSimulate();
        for (var i = 0u; i < 4; i++)
        {
            var flag = CacheManager.Get<AIFlagCommand>();
            flag.aiLevel = i < bots ? (byte)1 : (byte)0;
            flag.assignToActorId = StartBattleInfoConfig.LOCAL_ACTOR_ID;
            var input = CacheManager.Get<TickActorInput>();
            input.Init(Simulator.GetWorldTick(), StartBattleInfoConfig.LOCAL_ACTOR_ID + i, flag);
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
        _side.Dispose();
    }
}
