/*
 * Opens the lobby's windows when the lobby starts and answers refused sign-ups and matches until
 * it is terminated. Initialize subscribes to both refusal events before showing any window. The
 * two handlers sort refusals by code, and both pass a lack of coins to one helper, which offers an
 * advert or shows a toast.
 */
using System;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Business.Lobby;

/// <summary>
/// Opens the lobby window and, over it, the window of the play mode (and the developer panel in
/// debug mode); turns sign-up and match refusals into notices.
/// </summary>
public sealed class LobbyMainUIBusiness : IBusiness
{
    public const string NotEnoughCoinsId = "game_zuricoin_not_enough";
    // A literal text: the translator gives it back unchanged.
    public const string VersionOldText = "版本不匹配，请更新版本！";

    private readonly Action<object?> _onSignUpFailed;
    private readonly Action<object?> _onMatchFailed;

    public LobbyMainUIBusiness()
    {
        _onSignUpFailed = OnCompetitionSignUpFailed;
        _onMatchFailed = OnCompetitionMatchFailed;
    }

    public void Initialize()
    {
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.COMPETITION_SIGNUP_FAILED, _onSignUpFailed);
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.COMPETITION_MATCH_FAILED, _onMatchFailed);
        var setting = KelmoLogicModule.GetGlobalSetting();
        var ui = UIMgr.shareInstance;
        ui.Show<LobbyWindow>();
        // Missing settings count as Online, so the match window opens; the debug check below
        // treats them as not in debug mode.
        switch (setting?.GetPlayMode() ?? PlayMode.Online)
        {
            case PlayMode.Online:
                ui.Show<LobbyMatchWindow>();
                break;
            case PlayMode.Offline:
                ui.Show<LobbyOfflineWindow>();
                break;
            case PlayMode.Replay:
                ui.Show<LobbyReplayWindow>();
                break;
        }
        if (setting?.IsDebugMode() == true)
            ui.Show<LobbyDebugWindow>();
    }

    public void Terminate()
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.COMPETITION_SIGNUP_FAILED, _onSignUpFailed);
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.COMPETITION_MATCH_FAILED, _onMatchFailed);
    }

    public void OnCompetitionSignUpFailed(object? payload)
    {
        // Acts on code 1 only; a null payload, another type or any other code passes without a
        // notice.
        if (payload is CompetitionSignUpErrorInfo { code: (int)CompetitionSignUpErrorCode.CurrencyNotEnough } info)
            OfferAdvertOrToast(info.mode);
    }

    public void OnCompetitionMatchFailed(object? payload)
    {
        if (payload is not CompetitionMatchErrorInfo info)
            return;
        // The cast accepts numbers the enum does not name; these, like Success, match no case and
        // show nothing. Code 3, for example, shows the version toast.
        switch ((CompetitionMatchErrorCode)info.code)
        {
            case CompetitionMatchErrorCode.VersionOld:
                UIMgr.shareInstance.Toast(VersionOldText);
                break;
            case CompetitionMatchErrorCode.Rejoin:
                Log.Error(this, "Rejoin Competition");
                break;
            case CompetitionMatchErrorCode.CurrencyNotEnough:
                OfferAdvertOrToast(info.mode);
                break;
        }
    }

    // Coins can be earned by watching an advert while any are left today.
    private static void OfferAdvertOrToast(int mode)
    {
        // A missing advert processor counts as 0 adverts left and leads to the toast. With 1 left
        // the advert window opens instead, and it is given the refused mode, so 10002 arrives as
        // CompetitionMode.CashGame.
        if ((MessageProcessors.MsgProcMgr.shareInstance.GetMsgProc<MessageProcessors.AdMsgProc>()?.AvailTimes ?? 0) <= 0)
            UIMgr.shareInstance.Toast(NotEnoughCoinsId);
        else
            UIMgr.shareInstance.Show<WatchAdNoticeWindow>(w => ((WatchAdNoticeWindow)w).SetMode((CompetitionMode)mode));
    }
}
