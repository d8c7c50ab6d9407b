using System;
using System.Linq;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Login;
using Kelmo.Testing.Servers.Ranking;
using Kelmo.Tests.Lobby.Online;
using KelmoLogic.Business.Ranking;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Component.Lobby;
using KelmoLogic.UI.Window;
using PSProto;

namespace Kelmo.Tests.Lobby.Ranking;

/// <summary>A dressed player logged in on the headless host against the local servers, in the lobby, ready to open the ranking.</summary>
internal sealed class RankingRig : IDisposable
{
    public static readonly int[] Outfit = { 10001, 10101, 10201, 0, 10401, 0, 10601, 0, 0, 10901, 0, 11101 };

    public RankingRig(Action<RankWorld>? arrange = null)
    {
        Servers = LocalServerSet.Start(ServerScripts.All);
        try
        {
            Servers.Shared<LoginWorld>().NewcomerOutfit = Outfit;
            arrange?.Invoke(Ranks);
            Road = new OnlineRoad(Servers);
            Road.LogIn();
        }
        catch
        {
            // A road left running would keep the program started for every test after this one.
            Dispose();
            throw;
        }
    }

    public LocalServerSet Servers { get; }
    public OnlineRoad Road { get; } = null!;
    public RankWorld Ranks => Servers.Shared<RankWorld>();
    public RankMsgProc Rank => MsgProcMgr.shareInstance.GetMsgProc<RankMsgProc>()!;
    public RankingWindow? Window => Road.Road.Window<RankingWindow>();

    public int Requests(eRankType type) => Servers.Game.Log.Received<MsgBounsRankReqC2S>().Count(r => r.RankType == type);

    /// <summary>From the lobby's ranking entry into the ranking scene, its first page shown (or none when the list is empty).</summary>
    public RankingWindow Open()
    {
        var sent = Requests(eRankType.BounsRank);
        Road.Click(Road.Road.Window<LobbyWindow>()!.contentPane!.GetChildByPath("Redranking.btnRanking")!);
        Road.Until(() => Road.Road.Games.GetCurrentGame() is RankingScene && Window is { isShowing: true } && !Road.Road.Showing<MaskWindow>());
        return Window!;
    }

    public RankingentryComponent Row(int index)
    {
        var list = Window!.rankingList;
        return (RankingentryComponent)list.GetChildAt(list.ItemIndexToChildIndex(index)).data!;
    }

    /// <summary>Scrolls the list to its end, a frame at a time, until no more pages come.</summary>
    public void ScrollToEnd()
    {
        var list = Window!.rankingList;
        for (int guard = 0; guard < 200; guard++)
        {
            var before = list.numItems;
            list.SetScrollY(list.contentHeight);
            Road.Until(() => list.numItems > before || Window.isGetEnd, 300);
            if (list.numItems == before && Window.isGetEnd)
                return;
        }
        throw new InvalidOperationException("the list never ended");
    }

    public void Dispose()
    {
        Road?.Dispose();
        Servers.Dispose();
    }
}
