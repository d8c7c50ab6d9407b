/*
 * Answers the lobby's guide events by dispatching a window event when a step is due. The handlers
 * share the cache processor fetched by GuideMsg, the way the lobby was entered, recorded by
 * AfterGameChangedEvent, and the two matchmaking flags behind IsFree. Initialize has to come
 * first, since it subscribes the handlers and calls GuideMsg. The steps depend on each other:
 * PlayMatch opens the way to ExchangeOne, and ExchangeOne to ExchangeTwo and Ranking. Nothing here
 * records a step as finished, so a step can be offered again until the player cache lists it.
 */
using System;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.Business.Lobby;

/// <summary>
/// Decides which newcomer guide step the lobby windows show, from the guide events they raise, how
/// the lobby was entered, the player's progress and the steps recorded in the player cache. Online
/// only: without the cache processor every handler does nothing.
/// </summary>
public sealed class LobbyNewGuideBusiness : IBusiness
{
    public const long ExchangeTwoCash = 3000;
    public const int ExchangeOneBattles = 2;

    public enum SceneChange
    {
        None = 0,
        LoggingToLobby = 1,
        GameToLobby = 2,
    }

    /// <summary>
    /// Each delegate is created once in the constructor, so Terminate unsubscribes the same
    /// instance that Initialize subscribed.
    /// </summary>
    private readonly Action<uint, uint> _afterGameChanged;
    private readonly Action<object?> _onGuideOpenMatch;
    private readonly Action<object?> _onGuideOpenLobby;
    private readonly Action<object?> _onGuideRanking;
    private readonly Action<object?> _onCompetitionStatusUpdated;
    private readonly Action<object?> _onCompetitionSignUpFailed;
    private KelmoGameManager? _manager;

    public LobbyNewGuideBusiness()
    {
        _afterGameChanged = AfterGameChangedEvent;
        _onGuideOpenMatch = OnGuideOpenMatch;
        _onGuideOpenLobby = OnGuideOpenLobby;
        _onGuideRanking = OnGuideRanking;
        _onCompetitionStatusUpdated = OnCompetitionStatusUpdated;
        _onCompetitionSignUpFailed = OnCompetitionSignUpFailed;
    }

    public SceneChange nowSceneChange { get; private set; }
    public PlayerCacheMsgProc? playerCacheMsgProc { get; private set; }
    public bool isMatching { get; private set; }
    public bool isMatchingFailed { get; private set; }

    public void Initialize()
    {
        // Kept in a field so that Terminate unsubscribes from the manager used here, whatever the
        // shared instance is by then.
        _manager = KelmoGameManager.shareInstance;
        _manager?.SubscribeAfterGameChangedEvent(_afterGameChanged);
        var events = EventCenter.shareInstance;
        events.SubscribeNormalEvent(NormalEventId.GUIDE_OPEN_MATCH, _onGuideOpenMatch);
        events.SubscribeNormalEvent(NormalEventId.GUIDE_OPEN_LOBBY, _onGuideOpenLobby);
        events.SubscribeNormalEvent(NormalEventId.GUIDE_RANKING_ON, _onGuideRanking);
        events.SubscribeNormalEvent(NormalEventId.COMPETITION_STATUS_UPDATED, _onCompetitionStatusUpdated);
        events.SubscribeNormalEvent(NormalEventId.COMPETITION_SIGNUP_FAILED, _onCompetitionSignUpFailed);
        GuideMsg();
    }

    public void Terminate()
    {
        _manager?.UnsubscribeAfterGameChangedEvent(_afterGameChanged);
        _manager = null;
        var events = EventCenter.shareInstance;
        events.UnsubscribeNormalEvent(NormalEventId.GUIDE_OPEN_MATCH, _onGuideOpenMatch);
        events.UnsubscribeNormalEvent(NormalEventId.GUIDE_OPEN_LOBBY, _onGuideOpenLobby);
        events.UnsubscribeNormalEvent(NormalEventId.GUIDE_RANKING_ON, _onGuideRanking);
        events.UnsubscribeNormalEvent(NormalEventId.COMPETITION_STATUS_UPDATED, _onCompetitionStatusUpdated);
        events.UnsubscribeNormalEvent(NormalEventId.COMPETITION_SIGNUP_FAILED, _onCompetitionSignUpFailed);
    }

    public void GuideMsg()
    {
        // A missing setting compares as not online, so the processor stays null and the guide
        // handlers return at their first test.
        if (KelmoLogicModule.GetGlobalSetting()?.GetPlayMode() == PlayMode.Online)
            playerCacheMsgProc = MsgProcMgr.shareInstance.GetMsgProc<PlayerCacheMsgProc>();
    }

    public void AfterGameChangedEvent(uint lastId, uint newId)
    {
        if (newId != GameDefine.Lobby)
            return;
        // A lobby entry from any other id below KelmoGameIdBegin matches neither branch and leaves
        // the previous value in place.
        if (lastId == GameDefine.Login)
            nowSceneChange = SceneChange.LoggingToLobby;
        else if (lastId >= GameDefine.KelmoGameIdBegin)
        {
            nowSceneChange = SceneChange.GameToLobby;
            // Raised on each return from a game, without testing the cache processor or whether a
            // guide step is due.
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GUIDE_BAT_NUM_ADD, null);
        }
    }

    public void OnGuideOpenMatch(object? payload)
    {
        // The first match is offered only to a player who came from the login. One who comes back
        // from a game gets no such offer, even if PlayMatch is not recorded yet.
        if (playerCacheMsgProc == null || !IsFree || nowSceneChange != SceneChange.LoggingToLobby || Done(GuideStep.PlayMatch))
            return;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GUIDE_PLAY_MATCH, null);
    }

    public void OnGuideOpenLobby(object? payload)
    {
        if (playerCacheMsgProc == null || nowSceneChange == SceneChange.None || !Done(GuideStep.PlayMatch) || !IsFree)
            return;
        // With ExchangeOne recorded, this event serves the second exchange instead, so one lobby
        // opening dispatches at most one exchange step.
        if (Done(GuideStep.ExchangeOne))
        {
            CheckStepExchangeTwo();
            return;
        }
        // A missing properties processor counts as 0 battles. With the limit of 2, a player with 1
        // battle gets nothing and one with 2 gets the step.
        if ((MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>()?.batNum ?? 0) >= ExchangeOneBattles)
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GUIDE_EXCHANGE, GuideStep.ExchangeOne);
    }

    public void CheckStepExchangeTwo()
    {
        // Public, so it repeats the tests its caller has already made. A missing currency
        // processor counts as a balance of 0; 2999 is refused and 3000 is enough.
        if (playerCacheMsgProc == null || (MsgProcMgr.shareInstance.GetMsgProc<CurrencyMsgProc>()?.GetBalance(CurrencyMsgProc.CurrencyType.Cash) ?? 0) < ExchangeTwoCash
            || !Done(GuideStep.ExchangeOne) || !IsFree || Done(GuideStep.ExchangeTwo))
            return;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GUIDE_EXCHANGE, GuideStep.ExchangeTwo);
    }

    public void OnGuideRanking(object? payload)
    {
        // Ranking needs PlayMatch and ExchangeOne but not ExchangeTwo, so a player short of cash
        // can still be shown it.
        if (playerCacheMsgProc == null || nowSceneChange == SceneChange.None || !Done(GuideStep.PlayMatch)
            || !Done(GuideStep.ExchangeOne) || !IsFree || Done(GuideStep.Ranking))
            return;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GUIDE_RANKING_OPEN, GuideStep.Ranking);
    }

    public void OnCompetitionStatusUpdated(object? payload)
    {
        if (playerCacheMsgProc == null)
            return;
        // The status is read from the matchmaking feature and not from the payload. Any status
        // other than SignUp or Match clears the flag and lets the guide continue.
        var status = LobbyFeatures.matchmaking.Status;
        isMatching = status is CompetitionStatus.SignUp or CompetitionStatus.Match;
    }

    public void OnCompetitionSignUpFailed(object? payload)
    {
        // Only the not-enough-currency code sets the flag, which makes IsFree false and holds the
        // guide steps back. Other codes and payload types are ignored.
        if (playerCacheMsgProc != null && payload is CompetitionSignUpErrorInfo { code: (int)CompetitionSignUpErrorCode.CurrencyNotEnough })
            isMatchingFailed = true;
    }

    private bool IsFree => !isMatching && !isMatchingFailed;

    /// <summary>
    /// A step is recorded as one character, '0' plus its number, so a step numbered 3 is looked up
    /// as '3'. Numbers above 9 would fall outside the digits. Callers must test playerCacheMsgProc
    /// for null before calling this, which is why that test stands first in their conditions.
    /// </summary>
    private bool Done(GuideStep step) => playerCacheMsgProc!.steps.Contains((char)('0' + (int)step));
}
