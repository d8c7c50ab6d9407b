/*
 * Gives the integer keys under which EventCenter files normal-event handlers: SubscribeNormalEvent
 * and DispatchNormalEvent look up the same dictionary by exact value, so raiser and listener meet
 * only when both use the same id. Two names with one value would share a handler list, and each
 * raise would reach the handlers of both. An id says nothing about its argument, which travels as
 * a plain object, so raiser and handler must agree on its type. Raising an id that has no handler
 * list does nothing.
 */
namespace KelmoLogic.Business;

/// <summary>Ids of the normal events raised through the event centre.</summary>
public static class NormalEventId
{
    /// <summary>
    /// Being constants, these values are compiled into the code that uses them, so after changing
    /// one, rebuild the assemblies that refer to it.
    /// </summary>
    public const int SERVER_TIME_DAY_CROSSED = 101;
    public const int PLAYER_DATA_STORE_UPDATED = 111;
    public const int GAME_LOADING_START = 1001;
    public const int GAME_LOADING_FINISHED = 1002;
    public const int NEWBIE_SET_AVATAR_SUCCESS = 1003;
    public const int GAME_SERVER_LOGIN_SUCCESS = 1004;
    public const int COMPETITION_MODE_UPDATED = 1011;
    public const int COMPETITION_STATUS_UPDATED = 1012;
    public const int COMPETITION_SIGNUP_FAILED = 1013;
    public const int COMPETITION_MATCH_FAILED = 1014;
    public const int GIFT_LIST_UPDATED = 1021;
    public const int GIFT_STATUS_UPDATED = 1022;
    public const int AD_WATCH_START = 1031;
    public const int AD_WATCH_COMPLETE = 1032;
    public const int AD_WATCH_FAILED = 1033;
    public const int AD_WATCH_AVAIL_TIMES_UPDATED = 1034;
    public const int WITHDRAW_COMPLETE = 1036;
    public const int WITHDRAW_REFRESH = 1037;
    public const int SHARE_SUCCESS = 1041;
    public const int SHARE_FAILED = 1042;
    public const int SHARE_RECEIVE_REWARD_RESULT = 1043;
    public const int SHARE_REWARD_RECORD_UPDATED = 1044;
    public const int BOUNS_RANK_INFO_UPDATED = 1045;
    public const int BOUNS_RANK_UPDATED = 1046;
    public const int BOUNS_RANK_DAILY_AWARD = 1047;
    public const int BOUNS_RANK_GET_END = 1048;
    public const int BOUNS_RANK_PLAYER_DATA = 1049;
    public const int GUIDE_OPEN_MATCH = 1050;
    public const int GUIDE_PLAY_MATCH = 1051;
    public const int GUIDE_OPEN_LOBBY = 1052;
    public const int GUIDE_EXCHANGE = 1053;
    public const int GUIDE_BAT_NUM_ADD = 1054;
    public const int GUIDE_RANKING_ON = 1055;
    public const int GUIDE_RANKING_OPEN = 1056;
    /// <summary>
    /// Stands apart from 1045 to 1049, with the GUIDE ids 1050 to 1056 between, so a range test
    /// from 1045 to 1057 would catch those too.
    /// </summary>
    public const int BOUNS_RANK_OFFLINE_EVENT = 1057;

    public const int RAGDOLL_ACTIVE = 2001;
    public const int WECHAT_ERR_BAN = 2003;
    public const int WECHAT_ERR_COMM = 2004;
    public const int WECHAT_ERR_UNSUPPORT = 2005;
    public const int WECHAT_ERR_AUTH_DENIED = 2006;
    public const int WECHAT_ERR_SENT_FAILED = 2007;
    public const int WECHAT_ERR_USER_CANCEL = 2008;
    /// <summary>
    /// Lookup is by single id, so a listener to the other WECHAT_ERR ids does not hear this one
    /// without its own subscription.
    /// </summary>
    public const int WECHAT_ERR_OK = 2009;
    public const int WECHAT_AUTH_SUCCESS = 2010;
    public const int WECHAT_REQUEST = 2011;
    public const int DEAD_TIMELINE = 2012;

    /// <summary>
    /// Connecting and disconnecting have separate ids, so following a link's state takes two
    /// subscriptions.
    /// </summary>
    public const int PLATFORM_NETWORK_CONNECTED = 9001;
    public const int PLATFORM_NETWORK_DISCONNECTED = 9002;
    public const int GAME_NETWORK_CONNECTED = 9003;
    public const int GAME_NETWORK_DISCONNECTED = 9004;
    public const int BATTLE_NETWORK_CONNECTED = 9005;
    public const int BATTLE_NETWORK_DISCONNECTED = 9006;

    public const int GAME_SIMULATE_START = 10001;
    public const int GAME_SIMULATE_STOP = 10002;
    public const int GAME_REQUEST_ENTER_BATTLE = 10003;
    public const int GAME_REQUEST_SETTLEMENT = 10004;
    public const int GAME_SETTLEMENT_RESULT_UPDATED = 10005;
    public const int GAME_JOYSTICK_CHANGED = 10010;
    public const int GAME_JOYSTICK_STRENGTH_MIN_CHANGED = 10011;
    public const int GAME_WATCHING_MODE_EMOJI_SEND = 10013;
    public const int GAME_AI_TRAINING_RESTART = 10014;

    public const int SKATE_TRAIL_NODES_UPDATED = 20001;
    public const int SKATE_DEAD_ZONE_UPDATED = 20002;
    public const int SKATE_KILL_INFO = 20003;
    public const int SWITCH_CAMERA = 20010;
    public const int BUFF_EVENT = 20020;

    /// <summary>
    /// From here the values exceed 65535 and need the int key of normal events; cast to the ushort
    /// of message events, 90001 would become 24465.
    /// </summary>
    public const int ADD_HUD_VIEW = 90001;
    public const int REMOVE_HUD_VIEW = 90002;
    public const int SHOW_FINAL_SETTLE_WINDOW = 90003;
    public const int HIDE_LAUNCH_LOADING_VIEW = 90004;
    public const int PLAY_GET_CURRENCY_EFFECT = 90005;
}
