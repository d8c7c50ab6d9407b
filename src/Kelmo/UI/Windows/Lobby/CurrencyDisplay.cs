/*
 * Fills one lobby balance widget from the balance held by LobbyFeatures.currency. The constructor
 * looks up every part the widget needs and throws UiPackageException for a missing or wrongly
 * typed one, so a finished instance has them all. Assigning currencyType then writes the number,
 * the icon and the exchange page together; nothing here listens for later balance changes.
 */
using KelmoEngine.Ui;
using KelmoLogic.Business.Lobby;

namespace KelmoLogic.UI.Window;

/// <summary>
/// One balance of the lobby window: its number, icon and the exchange button that only the cash
/// display shows. The balance is read when the currency is set.
/// </summary>
internal sealed class CurrencyDisplay
{
    public const string IconFormat = "ui://common/prop_{0}";

    private CurrencyType _currencyType;

    public CurrencyDisplay(UiButton root)
    {
        // Set before the lookups below, because Child searches contentRoot.
        contentRoot = root;
        exchangeButton = Child<UiButton>("exchangeButton");
        numText = Child<UiTextField>("numText");
        icon = Child<UiLoader>("icon");
        effectGraph = Child<UiGraph>("EffectGraph");
        addTouch = Child<UiGraph>("addTouch");
        exchangeController = root.GetController("exchange") ?? throw new UiPackageException($"{root.name} has no controller \"exchange\"");
        shakeTransition = root.GetTransition("shake") ?? throw new UiPackageException($"{root.name} has no transition \"shake\"");
    }

    public UiButton contentRoot { get; }
    public UiButton exchangeButton { get; }
    public UiTextField numText { get; }
    public UiLoader icon { get; }
    public UiGraph effectGraph { get; }
    public UiGraph addTouch { get; }
    public UiController exchangeController { get; }
    public UiTransition shakeTransition { get; }

    /// <summary>
    /// Assigning the same currency again re-reads the balance, since there is no equality check.
    /// None shows 0 with no icon and asks for no balance; Cash alone selects exchange page 1.
    /// </summary>
    public CurrencyType currencyType
    {
        get => _currencyType;
        set
        {
            _currencyType = value;
            numText.text = value == CurrencyType.None ? "0" : LobbyFeatures.currency.GetBalance(value).ToString(System.Globalization.CultureInfo.InvariantCulture);
            icon.url = value == CurrencyType.None ? "" : string.Format(IconFormat, (int)value);
            exchangeController.selectedIndex = value == CurrencyType.Cash ? 1 : 0;
        }
    }

    private T Child<T>(string name) where T : UiObject =>
        contentRoot.GetChild(name) as T ?? throw new UiPackageException($"{contentRoot.name} has no {typeof(T).Name} \"{name}\"");
}
