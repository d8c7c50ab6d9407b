/*
 * Plays a battle through the batch game manager and checks that the object of a dead shell returns
 * to the pool of that very battle. The manager builds the battle host on demand from a fake
 * session and a headless scene. The test then releases one tick at a time, updates the simulator
 * and steps the scene until a shell waits in the pool. Contexts, game manager, services and user
 * data are process-wide, so the end of the test clears them.
 */
using Kelmo.Testing.Battle;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.MessageProcessors;
using KelmoMono.OrvanServices;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

[Collection("Contexts")]
public class BatchScenePoolTests
{
    private const uint SceneId = 10131;
    private const string Scene = "Assets/Kelmo/Common/Scenes/BigShell.scene";
    private const string Shell = "Assets/Kelmo/BigShell/Prefabs/shell.prefab";

    // A batch run has no window game manager: its scene components must still reach the running battle,
    // or every dead shell stays hidden in the scene and every new one is built from its template.
    [Fact]
    public void In_a_batch_run_the_objects_of_dead_entities_go_back_to_the_battles_pool()
    {
        JsonExtensions.RegisterBaseTypes();
        var contexts = Contexts.sharedInstance;
        // The contexts are a shared instance, so entities an earlier test left behind must go
        // before the scene is built on them.
        contexts.Reset();
        using var side = new HeadlessSceneSide(contexts, Scene);
        var session = new FakeBattleSession(record: false);
        TestRoster.Enter(4);
        BattleGameCatalog.Register(KelmoEngine.GameDefine.BigShell, SceneId, host => MiniGameSimulators.Create(KelmoEngine.GameDefine.BigShell, host)!);
        var games = new BatchGameManager(() => new BattleHost(session, side.Creator, contexts: contexts));
        BattleSessionEnvironment.GameManager = games;
        try
        {
            games.SwitchGame(KelmoEngine.GameDefine.BigShell, SceneId);
            var simulator = games.GetCurrentGameSimulator()!;
            var pool = (GameObjectPoolService)simulator.GetServices().Get<IGameObjectPoolService>()!;
            // The globally installed service must be the battle's own pool, because scene
            // components find it that way and not through the simulator.
            Assert.Same(pool, BattleServices.Get<IGameObjectPoolService>());

            simulator.PrepareSimulate(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = 1, frameRate = 20, frameRatio = 1 });
            simulator.StartSimulate();
            var waited = false;
            // At 20 ticks a second, 800 ticks allow 40 seconds of battle; the loop stops earlier
            // once a shell is pooled or the round ends.
            for (var tick = 1u; tick <= 800 && simulator.IsRunning() && !waited; tick++)
            {
                // The tick is released first so that the update has a frame to play, and the scene
                // steps last so that it sees the result.
                session.Release(tick);
                simulator.Update(1f / 20);
                side.Host.Step();
                waited = pool.CountOf(Shell) > 0;
            }
            Assert.True(waited, "no dead shell ever waited in the battle's pool");
        }
        finally
        {
            // Runs after a failed assertion too, or the running game and its services would leak
            // into the next test.
            games.Terminate();
            BattleSessionEnvironment.ClearInstalled();
            session.Queue.Reset();
            GameUserDataCenter.shareInstance.ClearUserInfos();
            contexts.Reset();
        }
    }
}
