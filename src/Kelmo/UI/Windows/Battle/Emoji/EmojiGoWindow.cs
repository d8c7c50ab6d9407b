/*
 * Feeds two independent message lines, emoji and kill streaks, each with its own queue, playing
 * flag and transition. Event handlers only put entries into the queues; Update starts the next
 * entry of a line once its flag is down, and the transition's completion lowers the flag. Queues,
 * services and subscriptions live from OnShown to OnHide, so each show starts empty. Kill events
 * also play a sound for the local player at once, outside the queue. Rich text is made harmless
 * before it is shown: names are escaped, and emoji codes are checked on arrival.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;
using KelmoLogic.Business;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// The battle's message feed: the emoji messages the simulation delivers, with their sender's
/// name, and a line for every kill streak of six or more, each kind one at a time in arrival
/// order. It also plays the local player's kill sounds. Kept between battles.
/// </summary>
public sealed class EmojiGoWindow : BaseWindow
{
    public const string KillTextId = "kill_num";
    public const string BeginLabel = "begin";
    public const int KillMessageFrom = 6;

    private UiRichTextField _emojiMsg = null!;
    private UiRichTextField _killMsg = null!;
    private UiTransition _t0Transition = null!;
    private UiTransition _t1Transition = null!;
    /// <summary>
    /// Both queues are null while the window is hidden. Handlers and play methods take null as a
    /// sign to do nothing.
    /// </summary>
    private Queue<EmojiData>? _messageQueue;
    private Queue<string>? _killQueue;
    /// <summary>
    /// True from the start of a transition until its completion callback, which keeps Update from
    /// replacing a message that is still on screen.
    /// </summary>
    private bool _isEmojiPlaying;
    private bool _isKillPlaying;
    private Fix64 _playEmojiTime;
    private Fix64 _playKillTime;
    private IAudioService? _audioService;
    private ITableService? _tableService;

    /// <summary>
    /// The delegates are made once in the constructor. Subscribing and unsubscribing use the same
    /// instances, and playing a message allocates none.
    /// </summary>
    private readonly Action<object?> _onBattleStop;
    private readonly Action<object?> _onEmojiSend;
    private readonly Action<GameEntity?> _onKill;
    private readonly Action _onEmojiComplete;
    private readonly Action _onKillComplete;

    public EmojiGoWindow() : base("main", "EmojiGoWindow")
    {
        _onBattleStop = OnBattleStop;
        _onEmojiSend = OnEmojiSend;
        _onKill = OnKill;
        _onEmojiComplete = OnEmojiComplete;
        _onKillComplete = OnKillComplete;
    }

    public override bool isRemove => false;

    public UiRichTextField emojiMsg => _emojiMsg;
    public UiRichTextField killMsg => _killMsg;
    public UiTransition t0Transition => _t0Transition;
    public UiTransition t1Transition => _t1Transition;
    public int waitingEmojis => _messageQueue?.Count ?? 0;
    public int waitingKills => _killQueue?.Count ?? 0;
    public bool isEmojiPlaying => _isEmojiPlaying;
    public bool isKillPlaying => _isKillPlaying;

    protected override void OnInitComponents()
    {
        _emojiMsg = Bind<UiRichTextField>("emojiMsg");
        _killMsg = Bind<UiRichTextField>("killMsg");
        _t0Transition = BindTransition("t0");
        _t1Transition = BindTransition("t1");
    }

    protected override void OnInit()
    {
        base.OnInit();
        uiLayer = UILayer.MessageBox;
        var emojis = UIMgr.shareInstance.GetEmojiDic();
        _emojiMsg.emojies = emojis;
        _killMsg.emojies = emojis;
    }

    protected override void OnShown()
    {
        _messageQueue = new Queue<EmojiData>();
        _killQueue = new Queue<string>();
        // Read at each show and not in OnInit, because the window outlives a battle and the
        // services belong to the current simulator.
        var services = BattleWindowLink.current.simulator?.GetServices();
        var config = services?.Get<IConfigService>();
        _playEmojiTime = config.Fix("watchV");
        _playKillTime = config.Fix("killWatch");
        _audioService = services?.Get<IAudioService>();
        _tableService = services?.GetTableService();
        // Each subscription here has its counterpart in OnHide. One left out there would be added
        // again at the next show.
        var events = EventCenter.shareInstance;
        events.SubscribeNormalEvent(NormalEventId.GAME_SIMULATE_STOP, _onBattleStop);
        events.SubscribeNormalEvent(NormalEventId.GAME_WATCHING_MODE_EMOJI_SEND, _onEmojiSend);
        events.SubscribeAnyComponentAddEvent(GameComponentsLookup.KillNum, _onKill);
    }

    protected override void OnHide()
    {
        _messageQueue?.Clear();
        _messageQueue = null;
        _killQueue?.Clear();
        _killQueue = null;
        // Lowered by hand, since a transition cut short by hiding may not report its completion. A
        // flag left up would keep Update from starting any message after the next show.
        _isEmojiPlaying = false;
        _isKillPlaying = false;
        var events = EventCenter.shareInstance;
        events.UnsubscribeNormalEvent(NormalEventId.GAME_SIMULATE_STOP, _onBattleStop);
        events.UnsubscribeNormalEvent(NormalEventId.GAME_WATCHING_MODE_EMOJI_SEND, _onEmojiSend);
        events.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.KillNum, _onKill);
        _audioService = null;
        _tableService = null;
    }

    /// <summary>
    /// The lines are checked separately, so an emoji message and a kill line can be on screen
    /// together.
    /// </summary>
    public override void Update()
    {
        if (!_isEmojiPlaying)
            PlayEmojiNext();
        if (!_isKillPlaying)
            PlayKillNext();
    }

    /// <summary>
    /// Another player's message is taken only as emoji of the table, and only as many as one
    /// message holds: it is shown in rich text, where anything else could pass for markup.
    /// </summary>
    private void OnEmojiSend(object? payload)
    {
        // A payload of another type, or one that arrives while there is no queue, is dropped
        // silently.
        if (payload is not EmojiData data || _messageQueue == null)
            return;
        if (!EmojiMessage.IsAccepted(data.emojiCode, UIMgr.shareInstance.GetEmojiDic()))
        {
            Log.Warn(this, "Emoji message of actor {0} refused: not a short run of known emoji", data.actorId);
            return;
        }
        // the event's object is not kept by its sender
        _messageQueue.Enqueue(new EmojiData { actorId = data.actorId, emojiCode = data.emojiCode });
    }

    private void OnKill(GameEntity? entity)
    {
        if (entity == null || !entity.hasKillNum || _killQueue == null)
            return;
        var n = entity.killNum.value;
        // An entity without an actor id counts as actor 0. The check for 0 below matters because
        // localActorId is also 0 when there is no session, and the two would otherwise match.
        var actorId = entity.hasActorId ? entity.actorId.value : 0u;
        if (actorId != 0 && actorId == BattleWindowLink.current.localActorId)
            PlayKillSound(n);
        // The sound comes before this limit, so the local player hears a streak of 5 although only
        // 6 and more make a line.
        if (n < KillMessageFrom)
            return;
        // The name goes into rich text, so it is escaped before the translation puts it into the
        // sentence.
        var name = UiRichText.Escape(ActorName(actorId));
        _killQueue.Enqueue(UIServices.Translate(KillTextId, new object?[] { name, n }));
    }

    private void PlayKillSound(uint kills)
    {
        if (kills == 0 || _audioService == null)
            return;
        // Streaks beyond MaxKillCount use the row of MaxKillCount, so a long streak still has a
        // sound.
        var row = _tableService?.GetConfigWithId<KillSoundCfg>((int)Math.Min(kills, KillSoundCfg.MaxKillCount));
        if (row == null)
        {
            Log.Warn(this, "No kill sound for {0} kills", kills);
            return;
        }
        _audioService.PlayOneShot(row.killsoun);
    }

    private void OnBattleStop(object? payload)
    {
        // Emptied before hiding, so that an Update which still comes finds nothing to start.
        _messageQueue?.Clear();
        _killQueue?.Clear();
        UIMgr.shareInstance.Hide<EmojiGoWindow>();
    }

    public void PlayEmojiNext()
    {
        if (_messageQueue == null || !_messageQueue.TryDequeue(out var data))
            return;
        // Raised before Play: if the transition completed at once, raising it afterwards would
        // undo the callback and block the line.
        _isEmojiPlaying = true;
        // The emoji code is not escaped, because OnEmojiSend has let through only known emoji.
        _emojiMsg.text = UiRichText.Escape(ActorName(data.actorId)) + ": " + data.emojiCode;
        // A configured time of zero or less leaves the transition's own duration in place.
        if (_playEmojiTime > Fix64.Zero)
            _t0Transition.SetDuration(BeginLabel, (float)_playEmojiTime);
        _t0Transition.Play(_onEmojiComplete);
    }

    public void PlayKillNext()
    {
        if (_killQueue == null || !_killQueue.TryDequeue(out var text))
            return;
        _isKillPlaying = true;
        // Ready for display as it is, since OnKill has already translated it and escaped the name.
        _killMsg.text = text;
        if (_playKillTime > Fix64.Zero)
            _t1Transition.SetDuration(BeginLabel, (float)_playKillTime);
        _t1Transition.Play(_onKillComplete);
    }

    /// <summary>
    /// Only lowers the flag. The next message starts from Update, not from within the transition's
    /// callback.
    /// </summary>
    private void OnEmojiComplete() => _isEmojiPlaying = false;

    private void OnKillComplete() => _isKillPlaying = false;

    /// <summary>
    /// An actor missing from the roster gives an empty name, so an emoji message then begins with
    /// the colon.
    /// </summary>
    private static string ActorName(uint actorId) =>
        GameUserDataCenter.shareInstance.GetUserInfo(actorId)?.basicInfo.actorName ?? "";
}
