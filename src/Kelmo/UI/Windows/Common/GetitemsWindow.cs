/*
 * Shows granted items as a timed sequence. SetContent turns ids and counts into pooled rewards,
 * skipping ids without a config row, and registers a one-shot delay. When that fires,
 * OnDelayTimerInvoke adds a transparent row per reward and starts a looped timer, whose ticks
 * reveal one row each until the list runs out. Row order in _icon must match _content, since
 * _itemIndex addresses both. OnHide announces the currencies first and then calls Clear, which
 * also runs at the start of SetContent.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.CachePool;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The item-reward popup: lists the rewarded items, revealing them one by one, and when it closes
/// starts the lobby's currency fly for every currency among them. Its timers end with it.
/// </summary>
public sealed class GetitemsWindow : BaseWindow
{
    /// <summary>
    /// Seconds between two reveals. With three items the rows appear about 0.48, 0.61 and 0.74
    /// seconds after SetContent, and the tick at about 0.87 stops the timer.
    /// </summary>
    public const float ITEM_TIMER_DURATION = 0.13f;
    public const float ITEM_TIMER_DELAY = 0.35f;

    /// <summary>One rewarded item and how many; pooled.</summary>
    public sealed class RewardItem : IReset
    {
        public ItemCfg? itemCfg;
        public int count;

        /// <summary>
        /// Drops the config row and count, so a reused instance carries nothing over from its
        /// previous reward.
        /// </summary>
        public void Reset()
        {
            itemCfg = null;
            count = 0;
        }
    }

    private UiList _icon = null!;
    private UiTransition _tAcquireinTransition = null!;
    private readonly List<RewardItem> _content = new();
    /// <summary>
    /// Holds whichever timer is current, first the one-shot delay and then the looped reveal, so
    /// one Cancel stops the sequence at either stage.
    /// </summary>
    private TimerHandle? _itemTimer;
    /// <summary>
    /// Index of the next row to reveal, which is also the number already revealed.
    /// </summary>
    private int _itemIndex;
    private readonly Action _onDelayTimerInvoke;
    private readonly Action _onDrawItemTimerInvoke;

    public GetitemsWindow() : base("common", "GetitemsWindow")
    {
        _onDelayTimerInvoke = OnDelayTimerInvoke;
        _onDrawItemTimerInvoke = OnDrawItemTimerInvoke;
    }

    public override bool isRemove => false;

    /// <summary>Where the rewarded items are looked up; the lobby's tables unless a test gives its own.</summary>
    internal static ITableService tables { get; set; } = GlobalConfigService.sharedInstance;

    public IReadOnlyList<RewardItem> content => _content;
    public bool hasItemTimer => _itemTimer is { IsPending: true };

    protected override void OnInitComponents()
    {
        _icon = Bind<UiList>("icon");
        _tAcquireinTransition = BindTransition("t_acquirein");
    }

    protected override void OnInit()
    {
        modal = true;
        closeWhileClickModal = true;
        uiLayer = UILayer.Popup;
    }

    /// <summary>Replaces the list with these rewards (item id and count, in the given order) and starts revealing them.</summary>
    public void SetContent(IEnumerable<KeyValuePair<int, int>> content)
    {
        ArgumentNullException.ThrowIfNull(content);
        // Cancels a reveal still running and empties the rows, so a second call starts again from
        // index 0.
        Clear();
        foreach (var (id, count) in content)
        {
            var row = tables.GetConfigWithId<ItemCfg>(id);
            if (row == null)
            {
                Log.Error(this, "ItemCfg is not found: {0}", id);
                // An unknown id costs only its own row: ids 1, 99 and 2 with 99 missing give two
                // rewards.
                continue;
            }
            var reward = CacheManager.Get<RewardItem>();
            reward.itemCfg = row;
            reward.count = count;
            _content.Add(reward);
        }
        _tAcquireinTransition.Play();
        _itemTimer = UIServices.timers.Register(ITEM_TIMER_DELAY, _onDelayTimerInvoke);
    }

    protected override void OnHide()
    {
        // Must run before Clear, which hands these rewards back to the pool. Two rewards of the
        // same currency dispatch two events.
        foreach (var reward in _content)
        {
            var currency = CurrencyMsgProc.Convert(reward.itemCfg!.id);
            if (currency != CurrencyMsgProc.CurrencyType.None)
                EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.PLAY_GET_CURRENCY_EFFECT, currency);
        }
        Clear();
    }

    private void OnDelayTimerInvoke()
    {
        foreach (var reward in _content)
            AddItem(reward);
        // Takes the place of the delay timer in _itemTimer, so Clear can still cancel the loop.
        _itemTimer = UIServices.timers.Register(ITEM_TIMER_DURATION, _onDrawItemTimerInvoke, isLooped: true);
    }

    private void OnDrawItemTimerInvoke()
    {
        if (_itemIndex < _content.Count)
        {
            ShowItem(_itemIndex);
            _itemIndex++;
            return;
        }
        // One tick past the last row ends the loop, which would otherwise go on ticking. An empty
        // list ends on its first tick.
        _itemTimer?.Cancel();
        _itemTimer = null;
    }

    /// <summary>An invisible row for the reward: its icon and, unless it is one, its count.</summary>
    public UiComponent AddItem(RewardItem reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var row = AddIconItem(UIUtility.GetItemIcon(reward.itemCfg!.icon), reward.count.ToString(CultureInfo.InvariantCulture));
        if (row.GetChild("title") is { } title)
            title.visible = reward.count != 1;
        // The row stays transparent until ShowItem sets its alpha back to 1.
        row.alpha = 0;
        return row;
    }

    public UiComponent AddIconItem(string iconUrl, string title)
    {
        var row = (UiComponent)_icon.AddItemFromPool();
        if (row.GetChild("icon") is UiLoader loader)
            loader.url = iconUrl;
        if (row.GetChild("title") is UiTextField text)
            text.text = title;
        return row;
    }

    public void ShowItem(int index)
    {
        var row = (UiComponent)_icon.GetChildAt(index);
        row.alpha = 1;
        row.GetTransition("t_Pin")?.Play();
    }

    public void Clear()
    {
        _itemTimer?.Cancel();
        _itemTimer = null;
        // Rewards go back to the pool while the list still holds them; emptying the list first
        // would leave nothing to recycle.
        foreach (var reward in _content)
            CacheManager.Recycle(reward);
        _itemIndex = 0;
        _content.Clear();
        _icon.RemoveChildrenToPool();
    }
}
