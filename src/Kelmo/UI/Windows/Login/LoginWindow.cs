using System;
using KelmoEngine.Ui;
using KelmoMono.Plugin;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The login scene's choice of login: the WeChat button. The visitor button is kept hidden and
/// disabled; the login business logs in through <see cref="OnGuestLogin"/>.
/// </summary>
public sealed class LoginWindow : BaseWindow
{
    public const string WechatNotInstalledId = "loading_wechat_not_installed";

    private UiButton _btnWechat = null!;
    private UiButton _btnGuest = null!;

    public LoginWindow() : base("login", "LoginWindow") { }

    /// <summary>Set by the login business.</summary>
    public Action? OnGuestLogin { get; set; }

    public UiButton wechatButton => _btnWechat;

    protected override void OnInitComponents()
    {
        _btnWechat = Bind<UiButton>("btnWechat");
        _btnGuest = Bind<UiButton>("btnGuest");
    }

    protected override void OnInit()
    {
        _btnWechat.onClick.Add(OnWechatClick);
        _btnGuest.visible = false;
        _btnGuest.enabled = false;
    }

    public void OnWechatClick(UiEventContext context)
    {
        var wechat = WechatSDK.sharedInstance;
        if (!wechat.IsWeChatAppInstalled())
        {
            UIMgr.shareInstance.Toast(WechatNotInstalledId);
            return;
        }
        KelmoSupport.sharedInstance.ReportEvent("event", "id", "10002", "deviceid", KelmoBoot.Main.DeviceId);
        wechat.Login();
    }

    public void OnGuestClick(UiEventContext context) => OnGuestLogin?.Invoke();
}
