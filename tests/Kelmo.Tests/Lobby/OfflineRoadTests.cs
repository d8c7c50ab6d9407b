/*
 * Walks the program on the headless host from start-up to the lobby, into a RollJump battle and
 * back, and checks the windows and rosters at each stop. OfflineRoad starts the program, sends the
 * clicks and steps frames until a condition holds. PlayToRoundTable begins in a ready lobby and
 * stops at the round's table with the battle still loaded, so each test decides how to go on from
 * there. A BattleEndRecorder, fed after each frame, turns the end of the battle into an ordered
 * list of steps that is compared as a whole. The replay test runs the road twice, recording in the
 * first program and playing back in the second.
 */
using System.Linq;
using KelmoEngine;
using KelmoEngine.Ui;
using KelmoLogic.Business.Settle;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.RollJump;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Window;
using KelmoMono.Ui;
using Xunit;

namespace Kelmo.Tests.Lobby;

/// <summary>
/// The program's managers are reached through static shareInstance fields, so two programs running
/// at once would disturb each other. xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Startup")]
public class OfflineRoadTests
{
    /// <summary>
    /// Needs the offline list open. The row is found by its title, not by the game's index, because
    /// the list's children are just the rows in view and their positions differ from those in
    /// gameNames. Call it again after each return to the lobby.
    /// </summary>
    private static UiButton RollJumpRow(OfflineRoad road)
    {
        var window = road.Window<LobbyOfflineWindow>()!;
        var list = (UiList)OfflineRoad.Child(window, "listGames");
        // The list makes rows only for the games in view: scroll RollJump's into it, and let a frame lay it out.
        list.ScrollToView(window.gameNames.ToList().FindIndex(g => g.name == "RollJump"));
        road.Harness.Host.Step();
        var row = Enumerable.Range(0, list.numChildren).Select(list.GetChildAt).OfType<UiButton>().FirstOrDefault(b => b.title == "RollJump");
        Assert.True(row != null, "the offline list has a RollJump row");
        return row!;
    }

    /// <summary>From the lobby into a RollJump round against bots, played out to its table.</summary>
    private static void PlayToRoundTable(OfflineRoad road, BattleEndRecorder? recorder = null)
    {
        road.Click(RollJumpRow(road));
        road.Until(() => road.Showing<GamePreviewWindow>(), 60);
        var preview = road.Window<GamePreviewWindow>()!;
        Assert.Equal("RollJump", preview.gameName);
        Assert.Equal("滚筒跳", ((UiTextField)OfflineRoad.Child(preview, "DescriptionText")).text);

        // Two waits on purpose: the simulator exists before it runs, and the preview must still
        // cover the screen in between. A single wait for IsRunning would miss that stage.
        road.Until(() => road.Battle is RollJumpGameSimulator, 300);
        Assert.True(road.Showing<GamePreviewWindow>(), "the preview covers the battle until it starts");
        Assert.Equal(GamePreviewWindow.LoadingStatus.Waiting, preview.status);
        road.Until(() => road.Battle!.IsRunning(), 300);
        Assert.False(road.Showing<GamePreviewWindow>(), "the preview is gone once the battle runs");
        Assert.False(road.Showing<LobbyWindow>(), "the lobby's windows are left behind");

        // The window can be up before its rows are filled in, so the wait asks for all four rows
        // as well. Reading them on the first showing could find too few.
        road.Harness.StepUntil(() => road.Showing<GameSettleWindow>() && road.Window<GameSettleWindow>()!.settleItems.Count == 4, OfflineRoad.BattleFrames, recorder == null ? null : recorder.AfterFrame);
        Assert.False(road.Showing<GameFinalSettleWindow>(), "the final settlement is not shown over the battle");
        var rows = road.Window<GameSettleWindow>()!.settleItems;
        var ranks = rows.Select(r => int.Parse(r.RankText.text)).ToList();
        Assert.Equal(1, ranks[0]);
        // Comparing the ranks with their sorted copy allows ties: 1, 2, 2, 4 passes, while 1, 3,
        // 2, 4 fails.
        Assert.Equal(ranks.OrderBy(r => r), ranks);
        // Assert.Single both demands that exactly one row is marked as the player's own and
        // returns that row, whose name is then checked.
        Assert.Equal("99001", Assert.Single(rows, r => r.IdentityController.selectedIndex == 1).NameText.text);
        // Who finishes where is left open, so the names are sorted before they are compared.
        // Ordinal order keeps the result independent of the machine's culture.
        Assert.Equal(new[] { "99001", "99002", "99003", "99004" }, rows.Select(r => r.NameText.text).OrderBy(n => n, System.StringComparer.Ordinal));
    }

    [Fact]
    public void An_offline_start_passes_the_login_plays_RollJump_against_bots_and_comes_back_to_the_lobby()
    {
        using var road = new OfflineRoad();

        road.Until(() => road.LobbyReady);
        Assert.False(LoadingWindow.shareInstance!.isShowing, "the start-up loading window is gone in the lobby");
        Assert.True(road.Showing<LobbyWindow>());
        Assert.Equal("离线玩家", road.Window<LobbyWindow>()!.playerName);
        Assert.Equal(new[] { "BullFight", "BigShell", "BumperCar", "Intercept", "LaserJump", "Skate", "Hook", "WaterGun", "ThrowTomato", "BombPass", "RollJump", "SwimmingPool" }, road.Window<LobbyOfflineWindow>()!.gameNames.Select(g => g.name));

        // Made only after the lobby is up, as the expected steps begin with the switch out of the
        // lobby. The same recorder then follows both waits, the one to the table and the one back.
        using var recorder = new BattleEndRecorder();
        PlayToRoundTable(road, recorder);

        // Offline no battle rewards ever arrive: the end of the battle waits for them in vain and leads back to the lobby.
        road.Harness.StepUntil(() => road.LobbyReady, 30 * 20, recorder.AfterFrame);
        // The full sequence is compared, so a missing, repeated or swapped step fails, not just a
        // wrong end state.
        Assert.Equal(new[]
        {
            $"switch {GameDefine.Lobby} to {GameDefine.RollJump}", "settlement requested", "result updated", "battle ended, all battles over",
            "waiting for rewards", $"switch {GameDefine.RollJump} to {GameDefine.Lobby}",
        }, recorder.Steps);
        Assert.Equal(1, recorder.Answers);
        Assert.False(road.Showing<GameSettleWindow>());
        Assert.False(KelmoLogic.UI.UIMgr.shareInstance.IsModalWaitHeld(BattleRewardUIController.BattleRewardWait));
        Assert.True(road.Showing<LobbyWindow>());
        Assert.Null(road.Battle);
        Assert.Equal(0, GameUserDataCenter.shareInstance.GetUserCount());

        // The battle is over for the session too: the next one is let in.
        road.Click(RollJumpRow(road));
        road.Until(() => road.Battle is RollJumpGameSimulator { } s && s.IsRunning(), 600);
    }

    [Fact]
    public void PlayAgain_goes_through_the_lobby_straight_into_the_same_game()
    {
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        // No round is played here. The selected game and scene, and below them a roster holding
        // the local player, are put in place by hand before the switch to the settlement scene.
        BattleMsgProc.playerSelectedGameId = GameDefine.RollJump;
        BattleMsgProc.playerSelectedSceneId = 10121;
        var roster = GameUserDataCenter.shareInstance;
        roster.AddUser(StartBattleInfoConfig.LOCAL_ACTOR_ID, "99001", 1);
        roster.UpdateUserRank(StartBattleInfoConfig.LOCAL_ACTOR_ID, 30, 2);
        roster.SetPlayerId(StartBattleInfoConfig.LOCAL_ACTOR_ID);
        road.Games.LoadingAndSwitchGame(GameDefine.Interlude, 10031, null);
        road.Until(() => road.Games.GetCurrentGame() is SettleScene && road.Showing<GameFinalSettleWindow>(), 300);

        road.Click(OfflineRoad.Child(road.Window<GameFinalSettleWindow>()!, "MatchAgainButton"));
        // The lobby is awaited by itself first; waiting for the battle alone would also pass if
        // the road skipped the lobby. No row is clicked afterwards, so the battle has to start of
        // its own accord.
        road.Until(() => road.InLobby, 120);
        road.Until(() => road.Battle is RollJumpGameSimulator, 300);
        road.Until(() => road.Battle!.IsRunning(), 300);
        Assert.False(road.Showing<GameFinalSettleWindow>());
    }

    [Fact]
    public void The_rounds_replay_plays_back_from_the_lobby_to_the_same_table_and_comes_back_the_same_way()
    {
        // A folder of this test's own: other runs save their rounds into the shared one meanwhile.
        var replayDir = "replays-road-" + System.Guid.NewGuid().ToString("N");
        // Declared outside the using block because they outlive the first program, which must be
        // disposed before the second one starts on the same static managers.
        string recording;
        string[] played;
        using (var offline = new OfflineRoad(new KelmoMono.GlobalSetting { playMode = PlayMode.Offline, replayDir = replayDir }))
        {
            offline.Until(() => offline.LobbyReady);
            PlayToRoundTable(offline);
            // Read while the first road is still open, since the table's window belongs to the
            // running program.
            played = TableLines(offline);
            var dir = new System.IO.DirectoryInfo(BattleSessionEnvironment.GlobalSetting.GetReplayFileDir());
            // Exactly one recording may lie in the folder. Its name is prefixed with the replay
            // folder, giving the form "folder/file" that the second start receives as replayFile.
            recording = replayDir + "/" + Assert.Single(dir.GetFiles("*" + KelmoLogic.Utils.ReplayMgr.Extension)).Name;
        }
        try
        {
            using var road = new OfflineRoad(new KelmoMono.GlobalSetting { playMode = PlayMode.Replay, replayDir = replayDir, replayFile = recording });
            // LobbyReady can't serve here: it asks for the offline list, while this start shows
            // the replay window. The curtain must be gone too, or the click below would hit it.
            road.Until(() => road.InLobby && road.Showing<LobbyReplayWindow>() && !road.Showing<MaskWindow>());
            using var recorder = new BattleEndRecorder();
            road.Click(OfflineRoad.Child(road.Window<LobbyReplayWindow>()!, "LoadReplayButton"));
            road.Harness.StepUntil(() => road.Showing<GameSettleWindow>() && road.Window<GameSettleWindow>()!.settleItems.Count == 4, OfflineRoad.BattleFrames, recorder.AfterFrame);
            // Rank, name and score must agree row by row, so a playback that drifts from the
            // recorded round shows up here.
            Assert.Equal(played, TableLines(road));

            road.Harness.StepUntil(() => road.InLobby && road.Showing<LobbyReplayWindow>(), 30 * 20, recorder.AfterFrame);
            Assert.Equal(new[]
            {
                $"switch {GameDefine.Lobby} to {GameDefine.RollJump}", "settlement requested", "result updated",
                "battle ended, all battles over", "waiting for rewards", $"switch {GameDefine.RollJump} to {GameDefine.Lobby}",
            }, recorder.Steps);
            Assert.Equal(1, recorder.Answers);
        }
        finally
        {
            // The road declared inside the try is disposed before this runs, so the program has
            // shut down by the time its replay folder is deleted.
            System.IO.Directory.Delete(System.IO.Path.Combine(KelmoEngine.Engine.AppDataFolder.Path, replayDir), recursive: true);
        }
    }

    /// <summary>
    /// Needs the table open. One line per row in the table's own order, so comparing two arrays
    /// also compares the order of the rows.
    /// </summary>
    private static string[] TableLines(OfflineRoad road) =>
        road.Window<GameSettleWindow>()!.settleItems.Select(r => $"{r.RankText.text} {r.NameText.text} {r.ScoreText.text}").ToArray();
}
