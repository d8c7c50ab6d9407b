/*
 * Checks where the behaviour tree runtime comes up within the startup. A log handler catches the
 * tree manager's own start message and records, at that very moment, whether the message
 * processors exist and which game is current. After the login is reached, a shipped tree is loaded
 * to show that the workspace can be read.
 */
using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoLogic.Business;
using KelmoLogic.Business.Login;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.MessageProcessors;
using KelmoMono;
using Xunit;

namespace Kelmo.Tests.Shell.Startup;

[Collection("Startup")]
public class TreeRuntimeStartupTests
{
    [Fact]
    public void The_tree_runtime_starts_after_the_message_processors_and_before_the_game_manager_and_reads_the_shipped_trees()
    {
        using var h = new StartupHarness();
        var seen = new List<(bool Processors, uint Game)>();
        void OnMessage(object? sender, LogEventArgs e)
        {
            // State is read inside the handler because by the time the login is reached both
            // values would have moved on.
            if (sender is BTManager && e.Message.StartsWith("Behaviour trees under", System.StringComparison.Ordinal))
                seen.Add((MsgProcMgr.shareInstance.GetMsgProc<BattleMsgProc>() != null, KelmoGameManager.shareInstance!.GetCurrentGameId()));
        }
        Log.OnMessage += OnMessage;
        try
        {
            h.Start(new GlobalSetting { playMode = PlayMode.Offline });
            h.StepUntil(() => KelmoGameManager.shareInstance!.GetCurrentGame() is LoginScene);
        }
        finally
        {
            Log.OnMessage -= OnMessage;
        }

        // Exactly one message is expected, with the processors present and game id 0, the id held
        // before the first game change.
        Assert.Equal(new[] { (true, 0u) }, seen);
        var tree = BTManager.shareInstance.Workspace.GetTree("Dash", out var error);
        Assert.True(tree != null, error);
        Assert.Equal(Player.TypeName, tree!.AgentType.Name);
    }
}
