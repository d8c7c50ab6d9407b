using System;
using System.Collections.Generic;
using System.Text;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Ui;
using KelmoLogic.Core.Controller;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// The emoji picker of a player who watches the rest of the round: taps are gathered into one
/// message, sent when "watchMax" taps are in or "watchTime" seconds after the first, then the list
/// rests for "watchCd" seconds. The message goes out as an emoji command, so every client shows it
/// at the same tick.
/// </summary>
public sealed class EmojiWindow : BaseWindow
{
    public const bool IS_REMOVED = true;
    public const int UI_CLOSE_STYLE = 2;
    public const string IconChild = "icon";

    private UiGraph _takeup = null!;
    private UiList _emojList = null!;
    private string[] _configs = Array.Empty<string>();
    private Fix64 _watchCd;
    private Fix64 _watchTime;
    private Fix64 _wathcMax;
    private bool _isEmojiCd;
    private float _emojiClickCdTime;
    private float _emojiCanClickTime;
    private int _clickCount;
    private bool _isSendEmoji;
    private readonly StringBuilder _msgs = new();

    private readonly List<string> _offered = new();
    private readonly UiListItemRenderer _emojiListRender;
    private readonly Action<UiEventContext> _onEmojClicked;

    public EmojiWindow() : base("main", "EmojiWindow")
    {
        _emojiListRender = EmojiListRender;
        _onEmojClicked = OnEmojClicked;
    }

    public override bool isRemove => IS_REMOVED;
    public override UICloseStyle closeStyle => (UICloseStyle)UI_CLOSE_STYLE;

    public UiList emojList => _emojList;
    public IReadOnlyList<string> configs => _configs;
    public int clickCount => _clickCount;
    public bool isEmojiCd => _isEmojiCd;
    public bool isSendEmoji => _isSendEmoji;
    public string msgs => _msgs.ToString();

    protected override void OnInitComponents()
    {
        _takeup = Bind<UiGraph>("takeup");
        _emojList = Bind<UiList>("emojList");
    }

    protected override void OnShown()
    {
        var config = BattleConfig.Of(BattleWindowLink.current.simulator);
        _configs = Offered(config.Strings("watchExpression"));
        _watchCd = config.Fix("watchCd");
        _watchTime = config.Fix("watchTime");
        _wathcMax = config.Fix("watchMax", Fix64.One);
        _emojList.itemRenderer = _emojiListRender;
        _emojList.SetVirtual();
        _emojList.numItems = _configs.Length;
        _emojList.enabled = true;
    }

    protected override void OnHide()
    {
        // a message gathered but not yet committed goes with the spectating
        _isEmojiCd = false;
        _emojiClickCdTime = 0;
        _emojiCanClickTime = 0;
        _clickCount = 0;
        _isSendEmoji = false;
        _msgs.Clear();
    }

    public override void Update()
    {
        if (_isSendEmoji)
        {
            _isSendEmoji = false;
            if (_msgs.Length == 0)
                return;
            BattleWindowLink.current.CommitEmojiCommandData(_msgs.ToString());
        }
        var dt = (float)KelmoEngine.Engine.EngineTime.deltaTime;
        if (_clickCount > 0)
        {
            _emojiCanClickTime += dt;
            if (_emojiCanClickTime >= (float)_watchTime || _clickCount >= Math.Min(MaxTaps, (int)_wathcMax))
            {
                _emojList.enabled = false;
                _emojiCanClickTime = 0;
                _clickCount = 0;
                _isEmojiCd = true;
                _isSendEmoji = true;
            }
        }
        if (_isEmojiCd)
        {
            _emojiClickCdTime += dt;
            if (_emojiClickCdTime >= (float)_watchCd)
            {
                _emojiClickCdTime = 0;
                _isEmojiCd = false;
                _emojList.enabled = true;
            }
        }
    }

    /// <summary>At most as many taps as one emoji command carries, whatever "watchMax" says.</summary>
    public static int MaxTaps => EmojiMessage.MaxEmojis;

    private void EmojiListRender(int index, UiObject item)
    {
        var code = _configs[index];
        SetIcon(item, UiPackage.GetItemURL(UIMgr.CommonPackageName, code) ?? "");
        item.data = code;
        item.onClick.Set(_onEmojClicked);
    }

    /// <summary>Adds an item from the list's pool showing the icon.</summary>
    public UiObject AddEmojListItem(string iconUrl)
    {
        var item = _emojList.AddItemFromPool();
        SetIcon(item, iconUrl);
        return item;
    }

    /// <summary>Shows the icon on the item at that index; an index the list does not hold changes nothing.</summary>
    public void SetEmojListItem(int index, string iconUrl)
    {
        if ((uint)index < (uint)_emojList.numChildren)
            SetIcon(_emojList.GetChildAt(index), iconUrl);
    }

    private static void SetIcon(UiObject item, string iconUrl)
    {
        if (item is UiComponent component && component.GetChild(IconChild) is UiLoader icon)
            icon.url = iconUrl ?? "";
    }

    private void OnEmojClicked(UiEventContext context)
    {
        // a disabled list takes no taps: during the send and the cool-down
        if (!_emojList.enabled || context.sender?.data is not string hex || !EmojiMessage.TryParseCode(hex, out var code))
            return;
        if (_clickCount >= MaxTaps)
            return;
        if (_clickCount == 0)
            _msgs.Clear();
        EmojiMessage.Append(_msgs, code);
        _clickCount += 1;
    }

    /// <summary>The configured emoji that have a picture; a misspelt entry is left out with a warning instead of failing a tap.</summary>
    private string[] Offered(string[] configured)
    {
        _offered.Clear();
        var table = UIMgr.shareInstance.GetEmojiDic();
        foreach (var hex in configured)
        {
            if (EmojiMessage.TryParseCode(hex, out var code) && table.ContainsKey(code))
                _offered.Add(hex);
            else
                Log.Warn(this, "watchExpression entry {0} is no emoji of the common package", hex);
        }
        return _offered.ToArray();
    }
}
