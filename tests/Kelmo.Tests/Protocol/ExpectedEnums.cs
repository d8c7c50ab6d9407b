/*
 * Holds the expected enumerations of the protocol as a single text, which CatalogueTests splits
 * into lines and compares with the types in the assembly. The comparison runs both ways: each
 * entry must exist with exactly these members, and each enumeration found in the three packages
 * must have an entry. When the protocol gains, loses or renames a member, the generated code and
 * this text have to change together. Counts and end values of the larger enumerations are repeated
 * in CatalogueTests and need the same care.
 */
namespace Kelmo.Tests.Protocol;

/// <summary>
/// Every enumeration of the three packages with its members as the protocol names them, in
/// declaration order: a header line "package enum" and member lines "Name value, ...".
/// </summary>
internal static class ExpectedEnums
{
    /// <summary>
    /// Indentation carries meaning: a header starts in the first column and its members are
    /// indented, so a remark or an unindented member line would be read as a header. Name and value
    /// are parted by exactly one space, and members by commas, with a comma at the end of a line
    /// that continues. A dot in a header, as in MsgTalk.ChannelType, marks an enumeration inside a
    /// message. Member order counts, so -1 stands after 0 in PROTECTOR_STATUS, while the order of
    /// the blocks does not. Spelling is compared letter by letter, so names such as
    /// RolEEffectMaxCurHpPer must stay as the generated code has them.
    /// </summary>
    public const string Text = @"
PSProto LOGIN_MODE
    None 0, Nomal 1, Visitor 2, Wechat 3
PSProto LOGIN_RESULT
    Success 0, SystemError 1, ConnectToUserServerFailed 2, ConnectToGameServerFailed 3,
    MaxGameServerConnection 4, ConnectToDbServerFailed 5, DuplicateLoginRequest 6, EsVerifyFailed 7,
    EsVerifyTimeout 8, EsFreeze 9, ReconnectTimeout 10, ForceUpdate 11, SuggestUpdate 12, DbkeyError 13,
    MaxProxyServerConnection 14, Maintain 15, LoginQueueFull 16, LoginVisitorQueryTimeOut 17,
    LoginVisitorCreateTimeOut 18, LoginModeFault 19
PSProto ChangeDeviceResult
    Ok 0, Fail 1
PSProto MsgPlayerLoginAddtion.STATE
    Lobby 0, Team 1, Battle 2
PSProto MsgCommonNotification.MODE
    ServerNotYetStartUp 0, ServerIsShutdown 1, TooFrequently 2, NotOpen 3
PSProto MsgPlayerKickOutS2C.Reason
    AntiDefault 0, AntiAddiction 1
PSProto MSG_PLAYER_RESULT
    Ok 0, Err 1, NotInMap 2, WrongTarget 3, NoWeapon 4, OutRange 5, Dead 6, PlayerNomap 7, Atkerr 8,
    Obstacle 9, Repeated 10, Illegal 11, NotEnough 12
PSProto SET_AVATAR_RESULT
    SetAvatarSuccess 0, SetAvatarPlayerFaile 1, SetAvatarPlayerStateError 2, SetAvatarNicknameRepeated 3,
    SetAvatarNicknameIllegal 4
PSProto MsgPlayerInfoQueryResultS2C.QUERY_RESULT
    Err 0, Succ 1, Offline 2, Freq 3
PSProto MsgPlayerPrivateTaskFlagTrigS2C.RESULT
    Fault 0, Suc 1, Fail 2, Repeat 3
PSProto EN_PLAYER_EVT_TASK_TYPE
    None 0, AdventrueLog 1, MonthlySub 2, SevenGoal 3
PSProto EN_PLAYER_EVT_TASK_STATUE
    None 0, Receive 1, Complete 2, Lock 3
PSProto PLAYER_DATASTORE
    Zero 0, LoginAward 10, ShareTimes 11, BounsDailyCount 13, DailyRwdFlag 14, AdDailyWatchNum 15,
    NotDailyResetDataInxBegin 100000, TimingGiftCount 100001, TimingGiftLastRecieve 100002,
    AdWatchCount 100003, LoginDays 100004, TotalJoinBounsBattle 100005, YesterdayBouns 100006,
    BonusToRmb 100007, Max 99999999
PSProto MsgPlayerCacheSyncS2C.RESULT
    Success 0, FailureSizeLimit 1, FailureUuidInvalid 2
PSProto EM_OFFLINE_EVENT_TYPE
    EmOfflineEventNone 0, EmOfflineBounsRankAwd 1
PSProto EN_PLAYER_EVENT_TYPE
    None 0, ShootcupShare 1, LoginDaily 2, SignIn 3, DigBlock 4, DigMine 5, DigPlant 6, KillMob 7,
    KillBoss 8, Compose 9, TaskNpcrepo 10, EatFood 11, HomeVisit 12, WorldShare 13, PlantSet 14,
    AnimalFeed 15, AnimalGet 16, Spin 17, EquipmentWash 19, ViewVideo 20, ConsumeCash 21, Towerpvp 22,
    PvpSquad 23, OpenChest 24, TransferMap 25, RepairEquip 26, MysteriousMan 27, AchieveLevel 28,
    EquipSuitRare 29, EquipUpgrade 30, NpcEquipSuit 31, NpcPower 32, NpcUseEssence 33, PutBuild 38,
    PvpSquadRank 39, TowerpvpRank 40, SellItem 41, TowerChallenge 42, TowerChallengeScore 43,
    RepairBuild 44, NpcGift 47, PutAnimal 48, SellItemGetCurrency 49, IdentifyEquip 50,
    PlayerUseEssence 51, ComposePattern 52, ArriveMap 55, GetDropItem 56, InteractiveBuildLevelUp 57,
    UseItem 58, GetProtector 59, OwnRoom 61, PutProtector 62, RoomComfort 63, GetRent 64,
    TowerBuildLevelUp 65, CrystalEnergySupply 67, ReceiveNpcAutomatic 68, AchievementComplete 69,
    NpcGet 70, RefiningFood 71, RefiningMed 72, PvpsquadResult 73, AutoincomingStage 74, AddFriend 75,
    TowerchallengeAnyWave 76, CheckpointAdvertise 78, BattlePower 79, StoreBuy 80, MallCash 81,
    ForestBossKill 82, NpcLottery 83, NpcUpLev 84, NpcAutoIncome 85, NpcAutoIncomeOpenTeam 87,
    AddPlayerExAttr 90, AddTalentSkill 91, BuildPlace 92, BlueprintPlace 93
PSProto LOGIN_QUEUE_UP_ACTION
    LoginDefault 0, LoginQueueUpInfo 1
PSProto PLAYER_SYN_TYPE
    Login 0, Logout 1, EnterGame 2, LeaveGame 3
PSProto E_QueryPlayerInclude
    Base 0, Equip 1, Map 3, ProtectorData 5
PSProto E_QueryPlayerErrorCode
    Success 0, Fail 1, Timeout 2, QuerySelf 3, MapNotExist 4, NotPrivateMap 5, PlayerNotExist 6,
    PlayerOffline 7
PSProto MSG_SERVER_QPINFO_FLG
    Default 0, Friend 1, FriendSearch 2
PSProto MsgServerQueryPlayerInfoRetS2S.QUERY_RESULT
    Err 0, Succ 1, Offline 2
PSProto REVIVE_TYPE
    Low 0, Middle 1, High 2
PSProto EQUIP_TYPE
    EquipNull 0, EquipArmor 1, EquipMeleeWeqpon 20, EquipRangedWeqpon 21, EquipMagicWeqpon 22,
    EquipThrowingWeqpon 23, EquipCollectionWeqpon 24, EquipMeleeWeqponCos 45, EquipRangedWeqponCos 46,
    EquipMagicWeqponCos 47, EquipThrowingWeqponCos 48
PSProto ARMOR_EQUIP_POS
    ArmorEquipNull 0, ArmorEquipHead 1, ArmorEquipClothes 2, ArmorEquipPants 3, ArmorEquipBack 4,
    ArmorEquipShoe 5, ArmorEquipAmulet 6, ArmorEquipCosHead 7, ArmorEquipCosClothes 8,
    ArmorEquipCosPants 9, ArmorEquipCosBack 10, ArmorEquipCosShoe 11, ArmorEquipCosWeapon 12,
    ArmorEquipCosEffect 13, ArmorEquipWeapon 14, ArmorEquipFarmtool 15, ArmorEquipFollowPet 16
PSProto ROLE_EFFECT_TYPE
    RoleEffectNull 0, RoleEffectHpm 1, RoleEffectMpm 2, RoleEffectAd 3, RoleEffectAp 4, RoleEffectArm 5,
    RoleEffectMarm 6, RoleEffectAr 7, RoleEffectArp 8, RoleEffectMrp 9, RoleEffectCri 10,
    RoleEffectMcri 11, RoleEffectCrid 12, RoleEffectMcrid 13, RoleEffectRes 14, RoleEffectMres 15,
    RoleEffectCcHit 16, RoleEffectCcRes 17, RoleEffectAtkSp 18, RoleEffectMvSp 19, RoleEffectHpr 20,
    RoleEffectHprs 21, RoleEffectMpr 22, RoleEffectMprs 23, RoleEffectGatherAtk 24,
    RoleEffectGatherSp 25, RoleEffectJump 26, RoleEffectAtkRange 27, RoleEffectChase 28,
    RoleEffectFoodMax 29, RoleEffectFoodR 30, RoleEffectFoodRs 31, RoleEffectHit 32, RoleEffectDodge 33,
    RoleEffectMr 34, RoleEffectAccelerateSkillCd 35, RoleEffectAccelerateNormalCd 36,
    RoleEffectAttrStaticMax 37, RoleEffectAttrMax 200, RoleEffectSkillStatus 301,
    RoleEffectBattleBuff 310, RolEEffectMaxCurHpPer 311, RoleEffectTransport 402, RoleEffectProspect 403,
    RoleEffectDetectingOre 404, RoleEffectDetectingDungeon 405, RoleEffectFallingSlow 407,
    RoleEffectDetectingChest 408, RoleEffectLightRange 409, RoleEffectInvisiblility 410,
    RoleEffectMax 411
PSProto SKILL_STATUS
    None 0, CantMove 1, CantAttack 2, CantDig 4, CantBuild 8, CantCastskill 16, DontPlayHitAmin 32,
    CantUseitem 64, Freeze 128, Followmove 256, Confusion 512, Invisible 1024, CantBeAttack 2048,
    Petrifaction 4096, Taunt 8192, Fresnel 16384, CantFly 32768, ChangeGroup 65536, Blind 131072,
    ModelChange 262144, CantBeAttackAi 524288, Dread 1048576
PSProto SURVIVAL_GAME_RESULT
    None 0, Win 1, Lose 2, End 3
PSProto PROTECTOR_STATUS
    BadgeStatusNone 0, BadgeStatusLock -1, BadgeStatusNotRequired 1, BadgeStatusWaitJoin 2,
    BadgeStatusEnableFunction 3, BadgeStatusRefreshRent 4, BadgeStatusRefreshGift 5, BadgeStatusDeath 6,
    BadgeStatusDassatisfied 7, BadgeStatusLeave 8, BadgeStatusPatrol 9, BadgeStatusSp 10
PSProto PROTECTOR_LESS_THAN_REQUIRED
    None 0, Space 1, Wall 2, Furniture 3, Comfore 4, Height 5, Light 6
PSProto PROTECTOR_WAIT_TYPE
    None 0, Join 1, Leave 2, Reborn 3
PSProto MEDICAMENT_TYPE
    MedicamentHp 0, MedicamentHpPer 1, MedicamentMp 2, MedicamentMpPer 3, MedicamentHpmp 4,
    MedicamentHpmpPer 5, MedicamentBuff 6
PSProto ACHIEVE_STATUS
    InProgress 0, Accomplish 1, Received 2, Lock 3
PSProto MAIL_STATUS
    Unread 0, HasBeenRead 1, Claimed 2
PSProto MSG_MOVE_DIR
    MsgDirNoe 0, MsgDirLeft 1, MsgDirRight 2, MsgDirRightUp 3, MsgDirLeftUp 4, MsgDirRightDown 5,
    MsgDirLeftDown 6
PSProto MSG_MOVE_STAT
    EStand 0, EWalk 1, EJump 2, EFall 3, EClimeUp 4, EGoDown 5
PSProto E_AntiqueQuality
    None 0, Entry 1, General 2, Expert 3, Master 4, God 5
PSProto E_AntiqueIntegrity
    None 0, Broken 1, Incomplete 2, Complete 3, Flawless 4, Perfect 5
PSProto EN_FUNCTION_LOCK_BIT
    None 0, Notice 1, PrivateDungeonBoss 2, StrongHoldBoss 4, FunctionMall 8, FunctionFinancial 16,
    FunctionSlot 32, FunctionChest 64, FunctionAnimalFeed 128, FunctionCrystalTurntable 256,
    FunctionGoldTurntable 512, FunctionNpcOrder 1024, FunctionNpcBattleReward 2048, FunctionNpcMine 4096,
    FunctionNpcDungeon 8192, FunctionNpcBuys 16384, FunctionNpcSell 32768, FunctionJournalRewrad 65536,
    FunctionScore 131072, FunctionSubscription 262144
PSProto GAME_NEWS_TYPE
    GameNewsNone 0, GameNewsTurntable 1, GameNewsBuyDepositPot 2, GameNewsBuyFundTicket 3
PSProto ITEM_SUBTYPE
    Normal 0, Furniture 1, Armor 2, PlantSeed 3, Blockmine 4, Food 5, Medicament 6, Plant 7, Chest 9,
    Grass 10, Interactive 11, Currency 14, Turntable 17, ExpBall 23, RenameCard 26, Honor 27, Essence 28,
    Box 29, AdsMob 30, GiftBox 31, ProtectorDebris 32, Blueprint 33, Puzzle 34, TimeGain 35, OpenUi 36,
    AvatarFrame 37, SelfSelectionGift 38
PSProto QUALITY_GRADE
    None 0, White 1, Green 2, Blue 3, Purple 4, Orange 5, Red 6, Gray 99
PSProto QUALITY_GRADE_FOR_DB_SETTING
    None 0, RoomFurnitureArraysize 7
PSProto ITEM_CURRENCY_TYPE
    Item 0, Silver 1, Gold 2, Diamond 3, Endless 4, Turntable 5, Spin 6, AresCoin 7, NpcCoin 8, NpcExp 9,
    GuildContribution 10, HeroChlg 11, Dollar 98
PSProto CurrencyType
    CurrencyNone 0, TicketPoint 1, BounsPoint 2
PSProto DEL_ITEM_RESULT
    DelItemSuccess 0, DelItemInnerErr 1, DelItemCountNotEnough 2, DelItemItemNotExist 3,
    DelItemTemplateNotExist 4, DelItemAmountError 5, DelItemTypeNotMatch 6, DelItemDelError 7
PSProto DAILY_RWD_TYPE
    DailyRwdOne 0, DailyRwdThree 1
PSProto SHARE_RESULT
    Success 0, Limit 1
PSProto AD_WATCH_ENTRANCE
    None 0, TimingGift 1
PSProto eRankType
    NoneRank 0, BounsRank 1, YesterdayBounsRank 2
PSProto BONUS_RESULT
    Success 0, Fail 1, UserDailyTimesLimit 2, UserDailyTotalLimit 3, UserTotalLimit 4,
    ServerTotalLimit 5
PSProto FriendState
    Offline 0, Online 1, Gaming 2
PSProto FriendConfirmType
    FriendConfirmAgree 0, FriendConfirmRefuse 1, FriendConfirmBlack 2
PSProto FriendSearchRes
    Success 0, NoPlayer 1
PSProto FRIEND_APPLY_RES
    Success 0, InApplylist 1, InFriendlist 2, InBlacklist 3, ApplylistFull 4, FriendlistFull 5
PSProto FRIEND_CONFIRM_RES
    Agree 0, Refuse 1, Black 2, NotInApplylist 3, InBlacklist 4, InFriendlist 5, FriendlistFull 6,
    BlacklistFull 7
PSProto BLACK_ADD_TYPE
    FromFriendlist 0, FromSearchlist 1
PSProto PLAYER_BASEINFO_CACHE_QUERY_TYPE
    Friend 0, Applyer 1, FriendSearch 2, Blacklist 3, AfterAddFriend 4
PSProto FRIENDSERVER_SYN_INFO_TYPE
    Apply 0, Agree 1, Black 2
PSProto FRIEND_OPT_REC_DEL_TYPE
    Apply 0, Confirm 1
PSProto ROOM_OPERATE_RESULT_TYPE
    RoomOperateResultSuc 0, RoomOperateResultUnkonw 1, RoomOperateResultNoRight 2,
    RoomOperateResultHadRoom 3, RoomOperateResultNotRoom 4, RoomOperateResultNumLimit 5,
    RoomOperateResultRoomNotFind 6, RoomOperateResultNotDisturb 7, RoomOperateResultNotFriend 8
PSProto ROOM_TEAM_TYPE
    RoomTeamTwo 0, RoomTeamFour 1
PSProto MATCH_OPERATE_RESULT_TYPE
    MatchOperateResultSuc 0, MatchOperateResultFail 1, MatchOperateResultRejoin 2,
    MatchOperateResultNoitem 3, MatchOperateResultOld 4
PSProto MsgMatchSrvError_S2S.ACTION_RES
    None 0, MatchTimeout 100, ApplyBsTimeout 101, NoValidBs 102, NotFindBs 103, LeaderCancel 104
PSProto COMPETITION_CODE_RES
    CompetitionCodeSuccess 0, CompetitionCodeFail 1, CompetitionCodeNotExist 3,
    CompetitionCodeHasStart 4, CompetitionCodeHasSignup 5, CompetitionCodeFull 6
PBProto ITEM_POS
    Skin 0, Nakedface 1, Nakedbody 2, Head 3, Hair 4, Mask 5, Upperbody 6, Back 7, Hand 8, Lowerbody 9,
    Tail 10, Shoes 11, LookfaceEnd 12, Bag 1000, Err 99999999
BSProto MsgUserToken.ACTION_TYPE
    ActionNone 0, ActionRequest 1, ActionOk 2, ActionFailed 3, ActionVsnError 4
BSProto MsgLoginBS.ACTION_TYPE
    ActionNull 0, ActionDone 1
BSProto MsgTransTo.Action
    TranstoNone 0, TranstoLogin 1, TranstoSwitchscene 2, TranstoReconnect 3, TranstoPos 4, TranstoMap 5,
    TranstoLeave 6
BSProto MsgMapInfoSyncDone.ACTION_TYPE
    ActionNone 0, ActionMapObjDone 1
BSProto MsgLoginBSRate.ACTION_TYPE
    ActionNull 0, ActionLogin 1, ActionAllUser 2, ActionMapobjSend 3, ActionInsStart 4, ActionRate 5,
    ActionRateMapOk 6, ActionRateDone 7, ActionInsStartBat 8
BSProto MsgPing.actionType
    ActionCalcPing 0, ActionSynPing 1, ActionTick 2
BSProto MsgBattleResultReq.ACTION_TYPE
    ActionNull 0, ActionSingle 1, ActionAll 2
BSProto MsgBattleResultRes.RES_TYPE
    Null 0, Single 1, All 2
BSProto MsgInsEnd.INSEND_CODE
    CodeNormal 0, CodeCapitulate 1, CodeUserExitIns 2
BSProto MsgVerifyClientRegRes.RES_TYPE
    Success 0, Registered 1, Other 2
BSProto MsgVerifyBattleResult.RES_TYPE
    Success 0, Fail 1
BSProto MsgTalk.ChannelType
    ChannelNone 0, ChannelLocal 1, ChannelWorld 2, ChannelSystem 3, ChannelPrivate 4, ChannelTeam 5,
    ChannelSyndicate 6, ChannelRoll 7, ChannelAnnounce 8, ChannelBattle 9
PBProto MsgPBApplyInsRes.PS_APPLY_INS_RES
    EPsApplyInsRetSuccess 0, EPsApplyInsRetFailedOther 30, EPsApplyInsRetNotHaveUser 31,
    EPsApplyInsRetBattleIdRepeat 32, EPsApplyInsRetApplyInsFailed 33, EPsApplyInsRetUserIdEmpty 34,
    EPsApplyInsRetUserAlreadInBattle 35, EPsApplyInsRetCreateUserFailed1 36,
    EPsApplyInsRetCreateUserFailed2 37, EPsApplyInsRetCreateUserFailed3 38, EPsApplyInsRetLoadFull 39
PBProto MsgPBInsAction.ACTION_TYPE
    ActionAllUserLoadOk 0, PsHeartbeatTimeoutClose 2, ApplyInsTimeoutClose 4, BsHeartbeatTimeoutClose 5,
    PsRoomNotExist 6, UserExitInsClose 7
PSProto ROOMMATE_STATUS
    NoReady 0, BeReady 1, OffLine 2, OnLine 3
PSProto REFUSE_TYPE
    EmRefuse 0, EmNotDisturb 1
PSProto EMsgType
    MsgNull 0, MsgPartialHead 2, MsgPartialBody 3, MsgReqRetransmission 4, MsgResetMsgCacheSystem 5,
    MsgServerRoute 100, MsgRegisterRouteInfo 101, MsgRegisterRouteInfoResult 102,
    MsgBroadcastPlayerComponentGs2Gs 200, MsgClientLoginToLs 1000, MsgLoginResp 1001, MsgGsResp 1002,
    MsgLoginValidate 1003, MsgPing 1004, MsgPong 1005, MsgClientLoginToGs 1006, MsgNotifyFirstLogin 1007,
    MsgServerVersion 1008, MsgServerRegister 1009, MsgServerRegisterResult 1010, MsgEncryptorCode 1011,
    MsgEncryptorCodeResp 1012, MsgQueryRegion 1013, MsgQueryRegionResponse 1014, MsgSystemPing 1015,
    MsgSystemPong 1016, MsgClientReconnectToGs 1017, MsgUserLoginOtherPlace 1018,
    MsgClientLoginIntra 1019, MsgLoginServerValidate 1020, MsgServerRecvLastPack 1021,
    MsgUpdateUserStatus 1022, MsgPlayerInfoGs2C 1023, MsgLoginDayGs2C 1024, MsgDeadGs2C 1025,
    MsgRebirthC2Gs 1026, MsgRebirthGs2C 1027, MsgPlayerNormalAttackC2S 1028,
    MsgPlayerNormalAttackResS2C 1029, MsgPlayerDataSyncDoneG2C 1031, MsgPlayerOnhandItemC2S 1032,
    MsgPlayerOnhandItemS2C 1033, MsgCooldownGroupS2C 1034, MsgPlayerSetAvatarResultS2C 1036,
    MsgPlayerSysInfoGs2C 1037, MsgPlayerUpdateAvatarMs2S 1038, MsgPlayerInfoQueryResultS2C 1040,
    MsgPlayerLevelUpNotifyS2S 1041, MsgServerQueryplayerInfoS2S 1042,
    MsgServerQueryplayerInfoRetS2S 1043, MsgPlayerDataSyncContainerDoneS2C 1044,
    MsgServerStartUpFinishS2S 1046, MsgCmdDbCommandReq 1050, MsgCmdDbCommandRes 1051,
    MsgCommaonNotification 1072, MsgLoginQueueUpInfo 1080, MsgLoginQueueUpStart 1081,
    MsgNotifyUserDisconnLoginSvr 1082, MsgLoginQueueUpInfoIntra 1083, MsgPlayerCacheSync 1085,
    MsgPlayerCacheSyncS2C 1086, MsgUinotifyTip 1089, MsgUinotify 1092, MsgPlayerReviveC2S 1094,
    MsgPlayerRenameC2S 1096, MsgPlayerRenameS2C 1097, MsgSyncClientLocaldataC2S 1098,
    MsgSyncClientLocaldataS2C 1099, MsgMapToClentWrap 1114, MsgMapToMoreClent 1131,
    MsgPlayerLoginSuccessGs2S 1150, MsgPlayerLogoutGs2S 1151, MsgPlayerReadyC2G 1154,
    MsgPlayerNetworkDisconnectGs2S 1155, MsgPlayerOfflineopSync 1156, MsgPlayerOfflineopGetMs2Mas 1157,
    MsgPlayerLoginSuccessMgrsToOther 1158, MsgPlayerLoadingStep 1159, MsgQueryProxyServer 1160,
    MsgProxyServerInfo 1161, MsgQueryGameServer 1162, MsgGameServerInfo 1163, MsgMapServerInfo 1165,
    MsgWorldNewsS2C 1166, MsgPalyerDieInClientMode 1168, MsgPlayerNetReportC2S 1169,
    MsgMatchSrvPlayerJoin 1170, MsgMatchSrvPlayerJoinRes 1171, MsgMatchSrvPlayerQuit 1172,
    MsgMatchSrvSuccess 1173, MsgMatchSrvSuccessToBms 1174, MsgMatchSrvPlayerQuitBs 1175,
    MsgMatchSrvAction 1176, MsgAccountDbVerify 1180, MsgPlayerLoginAdditionsS2C 1189,
    MsgChatInfoS2C 1190, MsgChatQueryS2S 1191, MsgChatCreateMucS2S 1192, MsgChatCreateMucResultS2S 1193,
    MsgChatDismissMucS2S 1194, MsgChatSystemMsgS2S 1195, MsgChatMapMucS2S 1196, MsgChatForbid 1197,
    MsgItemDataGs2C 1201, MsgItemDelGs2C 1202, MsgDropItemC2S 1203, MsgDropItemResS2C 1204,
    MsgItemCurrencyDataGs2C 1205, MsgOptionalAwardC2Gs 1206, MsgDressUpC2Gs 1230, MsgDressUpResGs2C 1231,
    MsgChangeDeviceC2S 1291, MsgChangeDeviceS2C 1292, MsgItemPacketPosGs2C 1293,
    MsgSyncItemPacketPosC2Gs 1294, MsgSyncItemPacketPosGs2C 1295, MsgItemMultiEquipC2S 1296,
    MsgItemMultiEquipS2C 1297, MsgCompetitionInfoGs2Cs 1351, MsgCompetitionInfoCs2Gs 1352,
    MsgCompetitionStatusCs2Gs 1353, MsgCompetitionSignupGs2Cs 1354, MsgCompetitionSignupCs2Gs 1355,
    MsgCompetitionCancelSignupGs2Cs 1356, MsgCompetitionCancelSignupCs2Gs 1357,
    MsgCompetitionApplyCs2Bms 1358, MsgCompetitionApplyBms2Cs 1359, MsgCompetitionLoginBsCs2Gs 1360,
    MsgCompetitionChangeLookfaceCs2Gs 1361, MsgCompetitionResultCs2Gs 1362,
    MsgCompetitionGameoverCs2Gs 1363, MsgCompetitionPlayerGs2Cs 1364, MsgCompetitionPlayerCs2Gs 1365,
    MsgCompetitionEnterBsCs2Gs 1366, MsgDailyAwardSyncS2C 1400, MsgDailyAwardGetC2S 1401,
    MsgDailyAwardGetS2C 1402, MsgRankPlayerBounsUpdateGs2Ld 1413, MsgRankQueryGs2Ld 1415,
    MsgBounsRankRetLd2Gs 1416, MsgBounsPoolAddGs2Ws 1417, MsgBounsPoolBroadcastWs2Gs 1418,
    MsgBounsRankAwardLd2Gs 1419, MsgBounsPoolQueryGs2Ws 1420, MsgBounsRankReqC2S 1430,
    MsgBounsRankRetS2C 1431, MsgBounsRankInfoC2S 1432, MsgBounsRankInfoS2C 1433,
    MsgBounsRankDailyAwardS2C 1434, MsgBounsRankPlayerBaseC2S 1435, MsgBounsRankPlayerBaseS2C 1436,
    MsgBonusTaskQueryC2S 1501, MsgBonusTaskQueryResultS2C 1502, MsgBonusTaskGetC2S 1503,
    MsgBonusTaskGetResultC2S 1504, MsgDailyShareC2S 1511, MsgDailyShareResultS2C 1512,
    MsgDataStoreQueryC2S 1516, MsgDataStoreUpdateS2C 1517, MsgPlayerOfflineEventList 1800,
    MsgTimingGiftInfo 1900, MsgDrawTimingGiftC2S 1901, MsgDrawTimingGiftResS2C 1902, MsgWatchAdC2S 1910,
    MsgSetGameIdS2S 2000, MsgMailNotifyS2C 2900, MsgMailReceiveC2S 2910, MsgMailReceiveResultS2C 2911,
    MsgMailReadC2S 2912, MsgMailReadResultS2C 2913, MsgMailClaimC2S 2914, MsgMailClaimResultS2C 2915,
    MsgMailDeleteC2S 2916, MsgMailDeleteResultS2C 2917, MsgMailSyncS2C 2940, MsgMailMapLoadS2C 2941,
    MsgMailMapDelS2C 2942, MsgMailGetNewCountS2C 2943, MsgMailGetNewCountResultS2C 2944,
    MsgMailTemplateGetC2S 2945, MsgMailTemplateS2C 2946, MsgMailTemplate 2947,
    MsgMailTemplateChange 2948, MsgMailTemplateCreateS2S 2949, MsgMailSrvPlayerJoin 3000,
    MsgMailSrvPlayerQuit 3001, MsgPlayerNewbieStep 3401, MsgNewbieGuideSkipC2S 3402,
    MsgNewbieGuideSkipS2C 3403, MsgFriendListQuery 3500, MsgFriendList 3501,
    MsgFriendApplyListQuery 3502, MsgFriendApplyList 3503, MsgFriendSearch 3504,
    MsgFriendSearchResult 3505, MsgFriendApply 3506, MsgFriendApplyInfo 3507, MsgFriendConfirm 3508,
    MsgFriendConfirmResult 3509, MsgFriendDelete 3510, MsgFriendDeleteResult 3511,
    MsgBlackListQuery 3512, MsgBlackList 3513, MsgAddBlackPlayer 3514, MsgAddBlackPlayerRes 3515,
    MsgBlackPlayerDelete 3516, MsgBlackPlayerDeleteRes 3517, MsgFriendApplyRes 3518,
    MsgCacheQueryPlayerBaseinfoGs2Ols 3550, MsgCacheQueryPlayerBaseinfoResOls2Gs 3551,
    MsgDbQueryFriendApplyConfirmListOnloginGs2Fs 3552, MsgDbQueryFriendApplyConfirmListResFs2Gs 3553,
    MsgFriendApplyGs2Fs 3554, MsgFriendApplyResFs2Gs 3555, MsgFriendApplyFs2Gs 3556,
    MsgFriendConfirmGs2Fs 3557, MsgFriendConfirmResFs2Gs 3558, MsgFriendOptRecDelGs2Fs 3559,
    MsgSyncPlayerInfoGs2Gs 3560, MsgMapFogUnlockNotifyMs2C 3700, MsgMapFogLockNotifyMs2C 3701,
    MsgMapFogUnlockC2S 3702, MsgMapFogMs2C 3703, MsgMapFogMsgMax 3710, MsgShutdownS2S 3900,
    MsgActivitySwitchData 3960, MsgActivitySwitchDataRefresh 3961, MsgActivityOptData 3962,
    MsgActivityOptDataRefresh 3963, MsgActivitySwitchOpt 3964, MsgActivitySwitchOptGm 3965,
    MsgLoginreward7Daycfgqueryc2S 4001, MsgLoginreward7Daycfgqueryrets2C 4002,
    MsgLoginreward7Daygetc2S 4003, MsgLoginreward7Daygetrets2C 4004, MsgLoginrewardMonthcfgqueryc2S 4005,
    MsgLoginrewardMonthcfgqueryrets2C 4006, MsgLoginrewardMonthgetc2S 4007,
    MsgLoginrewardMonthgetrets2C 4008, MsgJournalcfgS2C 4015, MsgJournalgiftgetC2S 4016,
    MsgJournalgiftgetS2C 4017, MsgJournaldaysalegetC2S 4018, MsgJournaldaysalegetS2C 4019,
    MsgJournalrewardgetC2S 4020, MsgJournalrewardgetS2C 4021, MsgPlayerRenameFlagS2C 4450,
    MsgPlayerDailyResetS2C 4451, MsgPlayerSlideBegin 4452, MsgPlayerSlideEnd 4453,
    MsgPlayerKickOutS2C 4455, MsgQueryPlayerAccuOnlineTimeS2C 4456, MsgPlayerPrivateTaskFlagGetC2S 4457,
    MsgPlayerPrivateTaskFlagGetS2C 4458, MsgPlayerPrivateTaskFlagTrigC2S 4459,
    MsgPlayerPrivateTaskFlagTrigS2C 4460, MsgGetPrivateMapBotC2S 4461, MsgGetPrivateMapBotS2C 4462,
    MsgPlayerModifyLookfaceC2S 4463, MsgPlayerModifyLookfaceS2C 4464, MsgAwardNewAvatarFrameS2C 4465,
    MsgAvatarFrameGetC2S 4466, MsgAvatarFrameGetS2C 4467, MsgSpinGetInfoC2S 4500, MsgSpinGetInfoS2C 4501,
    MsgSpinSetBetC2S 4502, MsgSpinSetBetS2C 4503, MsgSpinStartC2S 4504, MsgSpinStartS2C 4505,
    MsgSpinAdFinishC2S 4506, MsgSpinAdFinishS2C 4507, MsgDebugDrawOnClientS2C 5001,
    MsgChargerewardInfos2C 5010, MsgChargerewardGetc2S 5011, MsgChargerewardGetrets2C 5012,
    MsgChargeExtraRewardGetc2S 5013, MsgChargeExtraRewardGets2C 5014,
    MsgFirstChargeRewardDataGetC2S 5015, MsgFirstChargeRewardDataGetS2C 5016,
    MsgFirstChargeRewardReceiveC2S 5017, MsgFirstChargeRewardReceiveS2C 5018, MsgMoneyChangeLog 5800,
    MsgEventLog 5811, MsgLogSql 5900, MsgQueryPlayerResult 6000, MsgQueryPlayerM2MRequest 6001,
    MsgQueryPlayerM2MResponse 6002, MsgQueryPlayerM2GRequest 6003, MsgQueryPlayerM2GResponse 6004,
    MsgUsrvMapsrvToGamesrv 6200, MsgUsrvMapsrvToGamesrvEnd 6400, MsgGameLogGeneral 7000,
    MsgMonthlysubErrS2C 7100, MsgMonthlysubTaskInfoGetC2S 7101, MsgMonthlysubTaskInfoS2C 7102,
    MsgMonthlysubInfoGetC2S 7103, MsgMonthlysubInfoS2C 7104, MsgMonthlysubStageInfoGetC2S 7105,
    MsgMonthlysubStageInfoS2C 7106, MsgMonthlysubStageBuyC2S 7107, MsgMonthlysubStageBuyS2C 7108,
    MsgMonthlysubStageGetrewardC2S 7109, MsgMonthlysubStageGetrewardS2C 7110,
    MsgMonthlysubFirstSubRewardNtfS2C 7111, MsgMontylysubTaskActiveGetC2S 7112,
    MsgMontylysubGetTaskExpC2S 7113, MsgMonthlysubGetTaskItemrewardC2S 7114, MsgMonthlysubMax 7130,
    MsgPlayerEventTaskReportC2S 7150, MsgPlayerEventMax 7200, MsgPushGiftsDataSyncC2S 7380,
    MsgPushGiftsDataSyncS2C 7381, MsgPushGiftsOverdueC2S 7382, MsgPushGiftsOverdueS2C 7383,
    MsgCycleGiftFleetGetC2S 7390, MsgCycleGiftFleetGetS2C 7391, MsgCycleGiftFleetBuySucS2C 7392,
    MsgNpcLotteryApplyC2S 7701, MsgNpcLotteryResult 7702, MsgNpcLotteryQueryInfoC2S 7703,
    MsgNpcLotteryQueryInfoS2C 7704, MsgSevengoalErr 8101, MsgSevengoalGetTaskRewardC2S 8102,
    MsgSevengoalGetTaskRewardS2C 8103, MsgSevengoalInfoGetC2S 8104, MsgSevengoalInfoS2C 8105,
    MsgSevengoalGiftCashBuyC2S 8106, MsgSevengoalGiftCashBuyS2C 8107, MsgSevengoalGetScoreRewardC2S 8108,
    MsgSevengoalGetScoreRewardS2C 8109, MsgSevengoalMax 8150, MsgChatCreateChannelS2S 8351,
    MsgChatChannelResultS2S 8352, MsgChatDelChannelS2S 8353, MsgChatMax 8380,
    MsgWebmasterNotifyMail 9000, MsgWebmasterNotifyRes 9002, MsgWebmasterNotifyCharge 9003,
    MsgWebmasterNotifyChargePoint 9004, MsgWebmasterNotifyAnouncement 9005,
    MsgWebmasterNotifyMailMult 9007, MsgWebmasterQueryPlayerInfo 9008, MsgWebmasterPlayerInfoRet 9009,
    MsgWebmasterForbidChat 9010, MsgWebmasterFreezePlayer 9012, MsgWebmasterReqOnlineInfo 9014,
    MsgWebmasterOnlineInfo 9015, MsgWebmasterDelTokenCache 9016, MsgWebmasterQueryTotalUsers 9017,
    MsgWebmasterQueryTotalUsersRet 9018, MsgWebmasterMailTemplateNtf 9019,
    MsgWebmasterFunctionlockNtf 9020, MsgWebmasterIncomeWhiteListNtf 9021,
    MsgWebmasterNotifySubscribeMonthly 9022, MsgWebmasterNotifyCycleGiftFleet 9023,
    MsgWebmasterNotifyHerochlgNewArea 9024, MsgWebmasterNotifyMax 9199, MsgDbserverInfoGetUs2Ds 9200,
    MsgDbserverInfoKeyAllUserDs2Us 9201, MsgDbserverAllInfo 9203, MsgDbserverInfoAllUserUs2S 9205,
    MsgDbserverDbmgrPlayerLoginSuccessMgr2Dbmgr 9206, MsgDbAction 9207, MsgDbPlayerRenameReqS2S 9208,
    MsgDbPlayerRenameResS2S 9209, MsgDbPlayerQueryByNameReqS2S 9210, MsgDbPlayerQueryByNameResS2S 9211,
    MsgDbserverMax 9300, MsgBattleserverAllServersInfo 9301, MsgBattleserverAddNewOne 9302,
    MsgBsSyncBattleSystemInfo 9303, MsgMsReqCreateNewBattle 9304, MsgBsNotifyBattleEnd 9306,
    MsgMsUploadPlayerBattleOpt 9307, MsgBsNotifyPlayerBattleOpt 9308, MsgBsToMsForward 9309,
    MsgMsToBsForward 9310, MsgMatchsReqCreateNewBattle 9330, MsgBattleCreateFailedBs2S 9331,
    MsgCommandCs2S 9400, MsgStartupSuccessS2Cs 9401, MsgMapmgrMax 9600, MsgCacheClearUs2Gs 9700,
    MsgCacheUnloadGs2Us 9701, MsgForceLogoutGs2Us 9702, MsgForceLogoutUs2Gs 9703, MsgWorldsrvBegin 9800,
    MsgWorldsrvUserOpWs2S 9802, MsgWorldsrvMapsrvOpWs2S 9803, MsgWorldsrvGamesrvOpWs2S 9804,
    MsgWorldsrvQueryAllS2S 9805, MsgWorldsrvRechargeQueryS2S 9806, MsgWorldsrvRechargeS2S 9807,
    MsgWorldsrvRechargeDelS2S 9808, MsgWorldsrvRechargeNtfS2S 9809,
    MsgWorldsrvRechargePointQueryS2S 9810, MsgWorldsrvRechargePointS2S 9811,
    MsgWorldsrvRechargePointDelS2S 9812, MsgWorldsrvRechargePointNtfS2S 9813,
    MsgWorldsrvAnouncementS2Gs 9814, MsgWorldsrvMailMultS2S 9816, MsgWorldsrvMailMultNotifyS2S 9817,
    MsgWorldsrvMailMultQueryS2S 9818, MsgWorldsrvUserOpResultWs2S 9820, MsgWorldsrvOnlineInfo 9821,
    MsgWorldsrvDelUserToken 9822, MsgWorldsrvTotalUserAmount 9823, MsgWorldsrvFunctionlockInfo 9824,
    MsgWorldsrvIncomeWhiteListWs2S 9825, MsgWorldsrvSubscribeMonthlyNtfS2S 9826,
    MsgWorldsrvSubscribeMonthlyQueryS2S 9827, MsgWorldsrvSubscribeMonthlyS2S 9828,
    MsgWorldsrvSubscribeMonthlyDelS2S 9829, MsgWorldsrvNotifySrvReloadCfgS2S 9830,
    MsgWorldsrvCycleGiftFleetListWs2S 9831, MsgWorldsrvHerochlgAreaNtfWs2Hc 9832,
    MsgWorldsrvHerochlgAreaGetHc2Ws 9833, MsgWorldsrvHerochlgAreaWs2Hc 9834,
    MsgWorldsrvNotifySrvReloadRedisScriptS2S 9835, MsgWorldsrvEnd 9999, MsgProxyReportSvrInfo 10100,
    MsgProxyAllMapSvr 10101, MsgProxyAllGsInfo 10102, MsgProxyNewMapSvr 10103, MsgProxyNewGsInfo 10104,
    MsgProxySetPlayerMapSvr 10105, MsgProxyReleaseUser 10107, MsgProxyForwardMsg 10108,
    MsgProxyUserLogin 10109, MsgProxyUserReconnect 10110, MsgProxyUserDisconnect 10111,
    MsgProxyGsKickoutPlayers 10112, MsgProxyBroadcastMsg 10113, MsgRoomUserAliveTick 11006,
    MsgRoomCreateroomReqS2S 11007, MsgRoomCreateroomRetS2S 11008, MsgRoomBreakroomReqS2S 11009,
    MsgRoomBreakroomRetS2S 11010, MsgRoomQuitroomReqS2S 11011, MsgRoomQuitroomRetS2S 11012,
    MsgRoomKickuserReqS2S 11013, MsgRoomUpdateS2S 11014, MsgRoomKickuserRetS2S 11015,
    MsgRoomInvitePlayerReqS2S 11016, MsgRoomInvitePlayerRetS2S 11017, MsgRoomRecvInvitePlayerS2S 11018,
    MsgRoomRecvInviteResponeS2S 11019, MsgRoomCreateroomReqC2S 11100, MsgRoomBreakroomReqC2S 11101,
    MsgRoomQuitroomReqC2S 11102, MsgRoomCreateroomRetS2C 11103, MsgRoomBreakroomRetS2C 11104,
    MsgRoomQuitroomRetS2C 11105, MsgRoomUpdateS2C 11106, MsgRoomRoommateReadyC2S 11107,
    MsgRoomRoommateKickC2S 11108, MsgRoomRoommateKickedS2C 11109, MsgRoomInvitePlayerC2S 11110,
    MsgRoomInvitePlayerS2C 11111, MsgRoomRecvInviteS2C 11112, MsgRoomRecvInviteResponeC2S 11113,
    MsgRoomInviteRefuseS2C 11114, MsgRoomRecvInviteResponeS2C 11115, MsgRoomDisturbSetting 11116,
    MsgRoomOnlineSync 11117, MsgMatchJoinC2S 11130, MsgMatchJoinS2C 11131, MsgMatchJoinGs2Rs 11132,
    MsgMatchQuitC2S 11133, MsgMatchQuitS2C 11134, MsgMatchJoinResS2C 11135, MsgMatchBattleErrS2C 11136,
    MsgBattleRwdSyncS2C 11137, MsgMatchJoinAdsC2S 11138, MsgMatchJoinAdsS2C 11139, MsgOutBandBegin 20100,
    MsgRttMapsrvC2S 20101, MsgRttMapsrvS2C 20102, MsgRttInfo 20103, MsgOutBandEnd 20150,
    MsgSubscribePlayerReqS2S 20300, MsgSubscribePlayerResS2S 20301, MsgSubscribePlayerCancelS2S 20302,
    MsgSubscribePlayerNtfS2S 20303, MsgSubscribeMax 20399, MsgAnouncementInfoS2C 20500,
    MsgAnouncementMax 20530, MsgClientToGameserverBegin 30000, MsgGm 30001, MsgPlayerSetAvatarC2S 30003,
    MsgPlayerInfoQueryC2G 30027, MsgPartyEnterReqC2S 30028, MsgPartyListReqC2S 30029,
    MsgTowerpvppairConfirmC2S 30030, MsgTowerpvpcaptiveFreeReqC2S 30031,
    MsgTowerpvpcaptiveCaptureReqC2S 30032, MsgPlayerAuthenticationC2S 30033,
    MsgQueryPlayerAccuOnlineTimeC2S 30034, MsgAnouncementGetC2S 30035, MsgGoToPrivateBotHomeC2S 30036,
    MsgChangeDeviceExC2S 30038, MsgClientToGameserverEnd 32000
PSProto E_ErrorCode
    EcSuccess 0, EcFail 1, EcPacketFull 2, EcLackCost 3, EcItemNotExist 4,
    EcNpcAutoIncomeLockBiome 50001, EcNpcAutoIncomeProtectorNotFound 50002,
    EcNpcAutoIncomePassStageByMail 50003, EcNpcAutoIncomePacketFull 50004,
    EcNpcAutoIncomeFenceNotFound 50010, EcNpcAutoIncomeItemNotEnough 50011,
    EcNpcAutoIncomeIndexNotFound 50013, EcNpcAutoIncomePlantNotFound 50014,
    EcNpcAutoIncomeFenceLock 50015, EcNpcAutoIncomePlotLock 50016, EcNpcAutoIncomeFenceUnlock 50017,
    EcNpcAutoIncomePlotUnlock 50018, EcRefiningMineSetItemNumError 50051,
    EcRefiningMineSetItemTypeError 50052, EcRefiningMineSetItemNotEnough 50053,
    EcRefiningMineSetIndexError 50054, EcRefiningMineSetItemTypeDiff 50055,
    EcRefiningMinePacketFull 50056, EcSpinStartResultSpins 60001, EcSpinStartResultBackpack 60002,
    EcPvpSquadPairResultNpcNotExist 60101, EcPvpSquadPairResultLackCount 60103,
    EcProtectorResultNpcNotExist 60201, EcProtectorResultRebornLackCost 60202,
    EcProtectorResultMaxProtectorLev 60203, EcProtectorResultMaxNpcLev 60204,
    EcProtectorResultNeedProtectorLev 60205, EcProtectorResultLimitedByOtherNpc 60206,
    EcBuildProduceHaveReward 60301, EcBuildProduceCrystalLev 60302, EcProtectorResultMaxCrystalLev 60401,
    EcPvpSquadSystemError 81001, EcPvpSquadEnemyAlreadyBattle 81002, EcPvpSquadParamFault 81003,
    EcPvpSquadSeasonNotStart 81011, EcPvpSquadPlayerAlreadyMatch 81012, EcPvpSquadPlayerBattling 81013,
    EcPvpSquadPlayerNotMatching 81014, EcPvpSquadUploadBatResError 81021,
    EcPvpSquadPlayerNotBattling 81022, EcPvpSquadPlayerAlreadyBattle 81023,
    EcPvpSquadNotFoundBattleReplay 81024, EcPvpSquadNotJoinPvpSquadRank 81050,
    EcPvpSquadAlreadyGetRankReward 81051, EcPvpSquadNotReachRankRewardScore 81052,
    EcNpcLotterySystemError 81301, EcNpcLotteryLackEmoney 81302, EcNpcLotteryParamError 81303,
    EcNpcLotteryPacketFull 81304, EcNpcLotteryLackTicket 81305, EcItemUpgradeResultNotExist 101001,
    EcItemUpgradeResultLackItem 101002, EcItemUpgradeResultCannot 101003, EcItemUpgradeResultMax 101004
BSProto EMsgTypeBS
    MsgNull 0, MsgPartialHead 2, MsgPartialBody 3, MsgServerPing 11005, MsgBsLoginBs 21001,
    MsgBsUserToken 21004, MsgBsLoginbsRate 21010, MsgEnterBattle 21015, MsgSimClientApplyIns 21900,
    MsgSimClientApplyInsRet 21901, MsgClientSwitchBg 21920, MsgMonster 22001, MsgPlayer 22002,
    MsgHero 22026, MsgPing 22200, MsgNetPing 22201, MsgMapInfoSyncDone 22202, MsgBattleResult 22203,
    MsgTransto 22204, MsgBattleResultReq 22205, MsgBattleResultRes 22206, MsgInsEnd 22207, MsgTalk 22208,
    MsgFrameCmdHash 22209, MsgNotifyCmdHashDiff 22210, MsgVerifyClientRegReq 22251,
    MsgVerifyClientRegRes 22252, MsgVerifyGameInfo 22253, MsgVerifyCmdHistory 22254,
    MsgVerifyBattleResult 22255, MsgVerifyBsRegToVs 22261, MsgNewFrameSync 22300, MsgFrameCmdSync 22301,
    MsgSyncFramesReq 22302, MsgFrameCmdHistory 22303, MsgServerDebugInfo 23001, MsgBsGsPm 23002,
    MsgUserattrib 23003, MsgInsBroadcast 23004, MsgTalkAction 23006, MsgSpeak 23007, MsgAction 23009,
    MsgInsaction 23010, MsgUserLeaveScene 23011, MsgUserLeaveSceneRet 23012, MsgReleaseMap 23013,
    MsgReleaseMapRet 23014, MsgUserEnterScene 23015, MsgUser 23016, MsgUsermagicData 23017,
    MsgEquipInfo 23018, MsgResposOccupyValue 23019, MsgResposInfoSync 23020, MsgResposAction 23021,
    MsgInsUserAction 23022, MsgKickoutAllUser 23023, MsgAfreshconnect 23025, MsgCloseServerBegin 23026,
    MsgCloseServerEnd 23027, MsgAppealIns 23028, MsgAppealInsRet 23029, MsgDelIns 23030,
    MsgDelInsRet 23031, MsgUserGoIns 23032, MsgUserGoInsRet 23033, MsgUserExitIns 23034,
    MsgUserExitInsRet 23035, MsgServerRouteFromClient 23036, MsgServerRouteToClient 23037,
    MsgServerUserConnect 23038, MsgServerUserDisconnect 23039, MsgServerRouteToClientlist 23040,
    MsgServerUserAction 23041, MsgServerDirectToNsMsg 23042, MsgGsFreamworkSetUserid 23043,
    MsgGsFreamworkDisconnect 23044, MsgGsFreamworkLogout 23045, MsgGsFreamworkConnect 23046,
    MsgGsFreamworkLoadNotify 23047, MsgNsRegister 23048, MsgNsRegisterToBs 23052, MsgNsReportLoad 23054,
    MsgBsReportLoad 23055, MsgNotifyUserBsId 23056, MsgNotifyNsCombinePacket 23057,
    MsgNotifyNsUserInfo 23058, MsgPsAction 23061, MsgSimSpecialRegister 23062,
    MsgSimClientSpecialPing 23063, MsgSimClientSpecialPingBs 23064, MsgClientFrameCmdBegin 35000,
    MsgFrameCmdMove 35001, MsgClientInputCommand 35002, MsgClientFrameCmdEnd 36000
PBProto EMsgTypePB
    MsgNull 0, MsgPartialHead 2, MsgPartialBody 3, MsgPbRegisterReq 20001, MsgPbRegisterRes 20002,
    MsgPbReportLoad 20003, MsgPbInsHeartbeat 20011, MsgPbApplyInsReq 20012, MsgPbApplyInsRes 20013,
    MsgPbSendPlayerInfo 20014, MsgPbSendPlayerInfoRes 20015, MsgPbInsAction 20016, MsgPbInsEnd 20017,
    MsgPbBattleResult 20018, MsgPbPlayerExit 20019, MsgPbReportResult 20020,
    MsgPbSimclientReportLoad 20998, MsgPbStressSrvAssignTask 20999
";
}
