using System;
using System.Collections.Generic;
using KelmoEngine.Ui;
using KelmoLogic.Business.Lobby;

namespace Kelmo.Tests.Lobby;

/// <summary>Stands for the features still to come: answers with the state a test gives and records every request and window, in order.</summary>
internal sealed class RecordingLobbyFeatures : IMatchmaking, ICurrencyBalance, IRoomTools, ILobbyFeatureWindows, IDisposable
{
    public RecordingLobbyFeatures()
    {
        LobbyFeatures.matchmaking = this;
        LobbyFeatures.currency = this;
        LobbyFeatures.rooms = this;
        LobbyFeatures.windows = this;
    }

    public List<string> Calls { get; } = new();
    public UiObject? GuidedButton { get; private set; }

    public CompetitionStatus Status { get; set; }
    public long StatusEnterTime { get; set; }
    public void SignUpCashGame() => Calls.Add("sign up");
    public void Cancel() => Calls.Add("cancel");


    public long Cash { get; set; }
    public long GetBalance(CurrencyType type) => type == CurrencyType.Cash ? Cash : 0;

    public int RetCode { get; set; }
    public int RoommateCount { get; set; }
    public void RequestQuitRoom() => Calls.Add("quit room");
    public void RequestBreakRoom() => Calls.Add("break room");
    public void RequestKick(long esid) => Calls.Add($"kick {esid}");
    public void ResponseRecvInvite(bool agree) => Calls.Add($"invite {agree}");
    public void SendGmCommand(string command) => Calls.Add($"gm {command}");
    public void DisconnectGameServer() => Calls.Add("disconnect");

    public void ShowTimeRewardWindow() => Calls.Add("TimeRewardWindow");
    public void ShowDailyGiftWindow() => Calls.Add("DailyGiftWindow");
    public void ShowWithdrawalWindow() => Calls.Add("WithdrawalWindow");
    public void ShowDailyShareWindow() => Calls.Add("DailyShareWindow");
    public void ShowWeiboWindow(string text, string url) => Calls.Add($"WeiboWindow {text}|{url}");
    public void ShowGuideWindow(int step, UiObject button)
    {
        GuidedButton = button;
        Calls.Add($"GuideWindow {step} {button.name}");
    }
    public void ShowWatchAdNoticeWindow(int mode) => Calls.Add($"AdvertNoticeWindow {mode}");
    public void ShowTeamWindow() => Calls.Add("TeamWindow");
    public void ShowFriendWindow() => Calls.Add("FriendWindow");
    public void PlayCurrencyFly(string asset, int pieces, UiObject target, Action<int> onArrived) => Calls.Add($"fly {asset} {pieces} {target.name}");

    public void Dispose() => LobbyFeatures.Reset();
}
