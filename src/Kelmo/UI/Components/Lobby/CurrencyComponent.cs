using System;
using System.Globalization;
using KelmoEngine.Ui;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.UI.Component.Lobby;

/// <summary>
/// A currency display of the lobby: the balance of its currency, kept up to date while the type is
/// set, its icon and, for cash, the exchange button. Release it with its window.
/// </summary>
public sealed class CurrencyComponent : IDisposable
{
    private CurrencyMsgProc.CurrencyType _currencyType = CurrencyMsgProc.CurrencyType.None;
    private readonly CurrencyMsgProc? _currency;
    private readonly Action<long, long> _onBalanceChanged;

    public readonly UiComponent ContentRoot;
    public readonly UiButton ExchangeButton;
    public readonly UiTextField NumText;
    public readonly UiLoader Icon;
    public readonly UiGraph EffectGraph;
    public readonly UiGraph AddTouch;
    public readonly UiController ExchangeController;
    public readonly UiController AddController;
    public readonly UiTransition ShakeTransition;

    public CurrencyComponent(UiObject root) : this(root, MsgProcMgr.shareInstance.GetMsgProc<CurrencyMsgProc>())
    {
    }

    public CurrencyComponent(UiObject root, CurrencyMsgProc? currency)
    {
        ContentRoot = ComponentBinding.Root(root);
        _currency = currency;
        _onBalanceChanged = OnBalanceChanged;
        ExchangeButton = ComponentBinding.Child<UiButton>(ContentRoot, "exchangeButton");
        NumText = ComponentBinding.Child<UiTextField>(ContentRoot, "numText");
        Icon = ComponentBinding.Child<UiLoader>(ContentRoot, "icon");
        EffectGraph = ComponentBinding.Child<UiGraph>(ContentRoot, "EffectGraph");
        AddTouch = ComponentBinding.Child<UiGraph>(ContentRoot, "addTouch");
        ExchangeController = ComponentBinding.Controller(ContentRoot, "exchange");
        AddController = ComponentBinding.Controller(ContentRoot, "add");
        ShakeTransition = ComponentBinding.Transition(ContentRoot, "shake");
    }

    public CurrencyMsgProc.CurrencyType CurrencyType
    {
        get => _currencyType;
        set
        {
            if (value == _currencyType)
                return;
            UnsubscribeBalance();
            _currencyType = value;
            SubscribeBalance();
        }
    }

    public void SubscribeBalance()
    {
        if (_currencyType == CurrencyMsgProc.CurrencyType.None)
        {
            NumText.text = "0";
            ExchangeController.selectedIndex = 0;
            return;
        }
        _currency?.SubscribeBalanceChangedEvent(_currencyType, _onBalanceChanged);
        UpdateBalanceValue(_currency?.GetBalance(_currencyType) ?? 0);
        Icon.url = GetCurrencyIcon();
        ExchangeController.selectedIndex = _currencyType == CurrencyMsgProc.CurrencyType.Cash ? 1 : 0;
    }

    public void UnsubscribeBalance()
    {
        if (_currencyType != CurrencyMsgProc.CurrencyType.None)
            _currency?.UnsubscribeBalanceChangedEvent(_currencyType, _onBalanceChanged);
    }

    public void UpdateBalanceValue(long value) => NumText.text = value.ToString(CultureInfo.InvariantCulture);

    public string GetCurrencyIcon() =>
        _currencyType == CurrencyMsgProc.CurrencyType.None ? "" : UIUtility.GetItemIcon((int)_currencyType);

    public void OnBalanceChanged(long oldValue, long newValue) => UpdateBalanceValue(newValue);

    /// <summary>Ends the subscription with the window that owns the display.</summary>
    public void Dispose()
    {
        UnsubscribeBalance();
        _currencyType = CurrencyMsgProc.CurrencyType.None;
    }
}
