/*
 * Follows the preview window from the download of a mini game to the start of its simulation. A
 * test hands the window a task and a game row, then moves it on by finishing the task, raising
 * events on the shared EventCenter or switching the game on the fake manager. The window's status
 * and status text are read after each step. The event centre is shared by all tests, so a handler
 * left behind by a hidden window could react in a later one, which the last test guards against.
 */
using Kelmo.Tests.UI.Settlement;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Tasks;
using KelmoLogic.Business;
using KelmoLogic.DataType;
using KelmoLogic.UI.Window;
using Xunit;
using Loading = KelmoLogic.UI.Window.GamePreviewWindow.LoadingStatus;

namespace Kelmo.Tests.UI.Preview;

[Collection("Log")]
public class GamePreviewWindowTests
{
    /// <summary>
    /// Stays unfinished for as long as the test likes: it reports no progress of its own, and only
    /// an outside call to NotifySuccess ends it.
    /// </summary>
    private sealed class Download : ITask
    {
        public Download() : base("download") { }
        protected override bool OnExecute() => true;
        public override float GetProgress() => 0;
        public override string GetEventId() => "";
    }

    private static GamePreviewWindow Show(SettleFixture f, ITask task)
    {
        var row = new GameId { gameName = "RollJump", gameDes = "滚筒跳" };
        // The content is set in the callback given to Show, and two frames then let the window
        // come up before it is read.
        f.Ui.Mgr.Show<GamePreviewWindow>(w => ((GamePreviewWindow)w).SetContent(task, row));
        f.Frame();
        f.Frame();
        return f.Ui.Mgr.Get<GamePreviewWindow>()!;
    }

    private static void Raise(int id) => EventCenter.shareInstance.DispatchNormalEvent(id, null);

    [Fact]
    public void Without_a_BattleServer_the_download_leads_straight_to_instantiating_then_waiting_then_the_start_hides_it()
    {
        using var f = new SettleFixture();
        var task = new Download();
        var w = Show(f, task);
        Assert.Equal((Loading.Downloading, "game_preview_downloading", "RollJump"), (w.status, w.statusText, w.gameName));
        // A frame without news from the task must leave the status alone; the window moves on only
        // after NotifySuccess and one more frame.
        f.Frame();
        Assert.Equal(Loading.Downloading, w.status);

        task.NotifySuccess();
        f.Frame();
        Assert.Equal((Loading.Instantiating, "game_preview_instantiating"), (w.status, w.statusText));
        Raise(NormalEventId.GAME_REQUEST_ENTER_BATTLE);
        Assert.Equal((Loading.Waiting, "game_preview_waiting"), (w.status, w.statusText));
        // The connection event takes the window from Waiting back to Instantiating, so the
        // statuses do not run in one direction only.
        Raise(NormalEventId.BATTLE_NETWORK_CONNECTED);
        Assert.Equal(Loading.Instantiating, w.status);
        Raise(NormalEventId.GAME_SIMULATE_START);
        Assert.False(w.isShowing);
        Assert.Equal(Loading.None, w.status);
    }

    [Fact]
    public void A_repeated_status_changes_nothing()
    {
        using var f = new SettleFixture();
        var w = Show(f, new Download());
        w.SwitchStatus(Loading.Waiting);
        ((KelmoEngine.Ui.UiTextField)w.contentPane!.GetChild("LoadingStatusText")!).text = "touched";
        // The text was overwritten by hand just before. Had the second switch to the same status
        // written its text again, the marker would be gone.
        w.SwitchStatus(Loading.Waiting);
        Assert.Equal("touched", w.statusText);
    }

    /// <summary>
    /// The fixture starts in RollJump, so each case is a switch away from it: Lobby and Login hide
    /// the window, Interlude and BombPass keep it.
    /// </summary>
    [Theory]
    [InlineData(GameDefine.Lobby, false)]
    [InlineData(GameDefine.Login, false)]
    [InlineData(GameDefine.Interlude, true)]
    [InlineData(GameDefine.BombPass, true)]
    public void Leaving_the_mini_games_before_the_start_hides_the_preview(uint to, bool stillShowing)
    {
        using var f = new SettleFixture();
        var w = Show(f, new Download());
        f.Games.Switch(to);
        Assert.Equal(stillShowing, w.isShowing);
    }

    [Fact]
    public void Showing_and_hiding_several_times_leaves_no_handler_behind()
    {
        using var f = new SettleFixture();
        for (var i = 0; i < 3; i++)
        {
            Show(f, new Download());
            f.Ui.Mgr.Hide<GamePreviewWindow>();
        }
        var w = f.Ui.Mgr.Get<GamePreviewWindow>()!;
        // With the window hidden, a leftover handler would turn these events into Instantiating or
        // Waiting, and the status would no longer be None.
        Raise(NormalEventId.BATTLE_NETWORK_CONNECTED);
        Raise(NormalEventId.GAME_REQUEST_ENTER_BATTLE);
        Assert.Equal(Loading.None, w.status);
        Assert.Equal(0, f.Games.observerCount);
    }
}
