/*
 * Checks that a processor set initialized for online play connects its battle session even after a
 * batch environment was installed with another play mode. The environment writes static session
 * settings, so it is created and disposed before the processor set is initialized on fake
 * networks.
 */
using Kelmo.Testing.Net;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Timing;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

/// <summary>What a batch session's environment leaves behind for the tests that run after it.</summary>
[Collection("CacheManager")]
public class SessionEnvironmentTests
{
    [Theory]
    [InlineData(PlayMode.Offline)]
    [InlineData(PlayMode.Replay)]
    [InlineData(PlayMode.Verify)]
    public void An_online_processor_set_made_after_a_batch_environment_connects_its_battle_session(PlayMode batch)
    {
        // The using covers just the assignment below it, so the environment is already disposed
        // when the processor set is made. Widening its scope would run the test against the batch
        // setting instead of the restored defaults.
        using (var env = new SessionEnvironment())
            env.Setting.playMode = batch;
        var battle = new FakeNetwork();
        var procs = new MsgProcMgr();
        var services = new ServerLinkServices(new EventCenter(), new TimerScheduler(new KelmoEngine.Engine.ManualClock()), null);
        Assert.True(procs.Initialize(new FakeNetwork(), new FakeNetwork(), battle, new FakeNetwork(), PlayMode.Online, services));
        try
        {
            procs.GetMsgProc<BattleMsgProc>()!.ConnectToBattleServer("127.0.0.1", 4000, false);
            Assert.Contains("connect 127.0.0.1:4000", battle.Calls);
        }
        finally
        {
            procs.Terminate();
        }
    }
}
