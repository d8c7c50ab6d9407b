using System.Linq;
using KelmoEngine.Ui;
using KelmoLogic.Games.RollJump;
using KelmoLogic.UI.Window;
using KelmoMono.Ui;
using Xunit;

namespace Kelmo.Tests.Lobby;

[Collection("Startup")]
public class OfflineRoadTests
{
    private static UiButton RollJumpRow(OfflineRoad road)
    {
        var list = (UiList)OfflineRoad.Child(road.Window<LobbyOfflineWindow>()!, "listGames");
        var row = Enumerable.Range(0, list.numChildren).Select(list.GetChildAt).OfType<UiButton>().FirstOrDefault(b => b.title == "RollJump");
        Assert.True(row != null, "the offline list has a RollJump row");
        return row!;
    }

    private static void PlayToSettlement(OfflineRoad road)
    {
        road.Click(RollJumpRow(road));
        road.Until(() => road.Showing<GamePreviewWindow>(), 60);
        var preview = road.Window<GamePreviewWindow>()!;
        Assert.Equal("RollJump", preview.gameName);
        Assert.Equal("滚筒跳", ((UiTextField)OfflineRoad.Child(preview, "DescriptionText")).text);

        road.Until(() => road.Battle is RollJumpGameSimulator, 300);
        Assert.True(road.Showing<GamePreviewWindow>(), "the preview covers the battle until it starts");
        Assert.Equal(GamePreviewWindow.LoadingStatus.Waiting, preview.status);
        road.Until(() => road.Battle!.IsRunning(), 300);
        Assert.False(road.Showing<GamePreviewWindow>(), "the preview is gone once the battle runs");
        Assert.False(road.Showing<LobbyWindow>(), "the lobby's windows are left behind");

        road.Until(() => road.Showing<GameFinalSettleWindow>(), OfflineRoad.BattleFrames);
        var settle = road.Window<GameFinalSettleWindow>()!;
        Assert.Equal(4, settle.rows.Count);
        Assert.Equal(1, settle.rows[0].Rank);
        Assert.Equal(settle.rows.Select(r => r.Rank).OrderBy(r => r), settle.rows.Select(r => r.Rank));
        var local = Assert.Single(settle.rows, r => r.IsLocal);
        Assert.Equal($"第{local.Rank}名", settle.rankText);
        var list = (UiList)OfflineRoad.Child(settle, "ScoreList");
        Assert.Equal(4, list.numChildren);
    }

    [Fact]
    public void AnOfflineStartPassesTheLoginPlaysRollJumpAgainstBotsAndComesBackToTheLobby()
    {
        using var road = new OfflineRoad();

        road.Until(() => road.LobbyReady);
        Assert.False(LoadingWindow.shareInstance!.isShowing, "the start-up loading window is gone in the lobby");
        Assert.True(road.Showing<LobbyWindow>());
        Assert.Equal("离线玩家", road.Window<LobbyWindow>()!.playerName);
        Assert.Equal(new[] { "RollJump" }, road.Window<LobbyOfflineWindow>()!.gameNames.Select(g => g.name));

        PlayToSettlement(road);

        road.Click(OfflineRoad.Child(road.Window<GameFinalSettleWindow>()!, "BackToLobbyButton"));
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 120);
        Assert.False(road.Showing<GameFinalSettleWindow>());
        Assert.True(road.Showing<LobbyWindow>());
        Assert.Null(road.Battle);
    }

    [Fact]
    public void PlayAgainGoesThroughTheLobbyStraightIntoTheSameGame()
    {
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        PlayToSettlement(road);

        road.Click(OfflineRoad.Child(road.Window<GameFinalSettleWindow>()!, "MatchAgainButton"));
        road.Until(() => road.InLobby, 120);
        road.Until(() => road.Battle is RollJumpGameSimulator, 300);
        road.Until(() => road.Battle!.IsRunning(), 300);
        Assert.False(road.Showing<GameFinalSettleWindow>());
    }
}
