using KelmoEngine.Ui;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The lobby's main screen, under every other window: the player's name and avatar and the two
/// balances. Offline the game server never sends the player's data, so the name is the offline one.
/// </summary>
public sealed class LobbyWindow : BaseWindow
{
    public const string OfflinePlayerNameId = "lobby_offline_player";

    private UiGraph _characterTouch = null!;
    private UiTextField _userName = null!;
    private UiTextField _cashText = null!;
    private UiTextField _powerText = null!;

    public LobbyWindow() : base("lobby", "LobbyWindow") { }

    public string playerName => _userName.text;
    public string cashText => _cashText.text;
    public string powerText => _powerText.text;

    protected override void OnInitComponents()
    {
        _characterTouch = Bind<UiGraph>("CharacterTouch");
        var userInfo = Bind<UiComponent>("UserInfo");
        _userName = userInfo.GetChild("userName") as UiTextField ?? throw new UiPackageException("UserInfo has no text \"userName\"");
        _cashText = Bind<UiComponent>("Cash").GetChild("countText") as UiTextField ?? throw new UiPackageException("Cash has no text \"countText\"");
        _powerText = Bind<UiComponent>("Power").GetChild("countText") as UiTextField ?? throw new UiPackageException("Power has no text \"countText\"");
    }

    protected override void OnInit() => uiLayer = UILayer.Background;

    protected override void OnShown()
    {
        _userName.text = UIServices.Translate(OfflinePlayerNameId);
        // Balances come from the currency processor once the game server sends them; offline there are none.
        _cashText.text = "0";
        _powerText.text = "0";
    }
}
