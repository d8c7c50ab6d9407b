using Kelmo.Benchmarks.Battle;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.RollJump;
using KelmoLogic.MessageProcessors;
using KelmoState;

namespace Kelmo.Benchmarks.Games;

/// <summary>A started RollJump battle of four players, the first the local one, its bots' commands fed back as input.</summary>
internal sealed class RollJumpBenchBattle
{
    public readonly BenchSession Session;
    public readonly Contexts Contexts;
    public readonly RollJumpGameSimulator Simulator;

    public RollJumpBenchBattle(ITextAssetSource texts, ITransformationService markers, StartBattleInfo start)
    {
        var roster = GameUserDataCenter.shareInstance;
        roster.ClearUserInfos();
        for (var i = 0u; i < 4; i++)
            roster.AddUser(StartBattleInfoConfig.LOCAL_ACTOR_ID + i, "p" + i, i + 1);
        roster.SetPlayerId(StartBattleInfoConfig.LOCAL_ACTOR_ID);
        Session = new BenchSession();
        Contexts = new Contexts();
        Simulator = new RollJumpGameSimulator(new BattleHost(Session, contexts: Contexts));
        var services = Simulator.GetServices();
        services.Register(new TextAssetService(texts), true);
        services.Register(markers, true);
        services.Register(new RollJumpBenchBots(Session.GetCommandQueue(), Contexts), true);
        Simulator.Initialize();
        Simulator.PrepareSimulate(start);
        Simulator.StartSimulate();
    }

    /// <summary>Releases the next tick and lets a frame of the given length pass.</summary>
    public void Step(float frame)
    {
        Session.Release(Simulator.GetWorldTick() + 1);
        Simulator.Update(frame);
    }
}
