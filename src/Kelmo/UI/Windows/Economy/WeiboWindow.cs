using KelmoEngine.Ui;
using KelmoEngine.Util;
using KelmoLogic.UI.Component.Common;

namespace KelmoLogic.UI.Window;

/// <summary>A message and a button that opens the game's page on a social platform in the device's browser.</summary>
public sealed class WeiboWindow : BaseWindow
{
    public const string GoPlatformId = "weibo_go_platform";

    private MediumPopupComponent _frame = null!;
    private UiButton _seevideo = null!;
    private UiTextField _msg = null!;
    private UiTransition _tTimerewardinTransition = null!;
    private UiTransition _tTimerewardoutTransition = null!;
    private string _url = "";

    public WeiboWindow() : base("lobby", "WeiboWindow") { }

    public string message => _msg.text;
    public UiButton goButton => _seevideo;

    protected override void OnInitComponents()
    {
        _frame = new MediumPopupComponent(Bind<UiObject>("frame"));
        _seevideo = Bind<UiButton>("seevideo");
        _msg = Bind<UiTextField>("msg");
        _tTimerewardinTransition = BindTransition("t_timerewardin");
        _tTimerewardoutTransition = BindTransition("t_timerewardout");
    }

    protected override void OnInit()
    {
        uiLayer = UILayer.Popup;
        modal = true;
        closeWhileClickModal = true;
        _seevideo.title = UIServices.Translate(GoPlatformId);
        // One handler for the window's life: each showing only changes the address it opens.
        _seevideo.onClick.Add(_ => AppUtil.OpenURL(_url));
        _frame.Close.onClick.Add(closeEventHandler);
    }

    public void SetContent(string msg, string url)
    {
        _msg.text = msg ?? "";
        _url = url ?? "";
    }
}
