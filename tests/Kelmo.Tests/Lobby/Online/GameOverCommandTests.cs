/*
 * Plays one offline RollJump round from the lobby list to the settle window, ending it by a typed
 * command instead of by play. Each wait guards the next step: the lobby must be ready before its
 * window is read, and the simulator must be running before the command is sent.
 */
using System.Linq;
using KelmoEngine.Ui;
using KelmoLogic.Games.RollJump;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Window;
using Xunit;

namespace Kelmo.Tests.Lobby.Online;

[Collection("Startup")]
public class GameOverCommandTests
{
    [Fact]
    public void The_gameover_command_typed_in_a_round_ends_it_by_the_rounds_own_rules()
    {
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var window = road.Window<LobbyOfflineWindow>()!;
        var list = (UiList)OfflineRoad.Child(window, "listGames");
        // The list makes rows only for the games in view: scroll RollJump's into it, and let a frame lay it out.
        list.ScrollToView(window.gameNames.ToList().FindIndex(g => g.name == "RollJump"));
        road.Harness.Host.Step();
        road.Click(Enumerable.Range(0, list.numChildren).Select(list.GetChildAt).OfType<UiButton>().First(b => b.title == "RollJump"));
        road.Until(() => road.Battle is RollJumpGameSimulator { } s && s.IsRunning(), 600);
        var state = global::Contexts.sharedInstance.gameState;
        Assert.False(state.isEndGame);

        // No frame is stepped before the next assertion, so the end flag must be set within this
        // call.
        MsgProcMgr.shareInstance.GetMsgProc<GmMsgProc>()!.SendGmCommand("#GameOver now");

        Assert.True(state.isStartGame && state.isEndGame);
        road.Until(() => road.Showing<GameSettleWindow>(), 600);
    }
}
