/*
 * Shows a modal popup with a translated rank title and an award text below it. OnInitComponents
 * binds the fields that setMsg and the text getters use, so neither may be called before it has
 * run. OnInit looks up the offline-event processor once, and OnShown marks it as showed each time
 * the window appears. The OK button and the frame's close button both ask UIMgr to hide the
 * window.
 */
using KelmoEngine.Ui;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Component.Common;

namespace KelmoLogic.UI.Window;

/// <summary>The popup of the player's daily bonus-ranking award: the place in the title, the amount below.</summary>
public sealed class RedRankingWindow : BaseWindow
{
    private MediumPopupComponent _frame = null!;
    private UiTextField _title = null!;
    private UiButton _okButton = null!;
    private UiTextField _txtRedenvelope = null!;
    private UiTransition _tRedrankinginTransition = null!;
    private UiTransition _tRedrankingoutTransition = null!;
    private PlayerOfflineEventMsgProc? _offlineEventMsgProc;

    public RedRankingWindow() : base("lobby", "RedRankingWindow") { }

    public string titleText => _frame.Title.text;
    public string awardText => _txtRedenvelope.text;
    public UiButton okButton => _okButton;

    protected override void OnInitComponents()
    {
        _frame = new MediumPopupComponent(Bind<UiObject>("frame"));
        _title = Bind<UiTextField>("title");
        _okButton = Bind<UiButton>("okButton");
        _txtRedenvelope = Bind<UiTextField>("txt_redenvelope");
        _tRedrankinginTransition = BindTransition("t_redrankingin");
        _tRedrankingoutTransition = BindTransition("t_redrankingout");
    }

    protected override void OnInit()
    {
        uiLayer = UILayer.Popup;
        modal = true;
        closeWhileClickModal = true;
        _okButton.onClick.Add(_ => UIMgr.shareInstance.Hide<RedRankingWindow>());
        _frame.Close.onClick.Add(_ => UIMgr.shareInstance.Hide<RedRankingWindow>());
        _offlineEventMsgProc = MsgProcMgr.shareInstance.GetMsgProc<PlayerOfflineEventMsgProc>();
    }

    /// <summary>
    /// The rank goes into the translated title as its only argument, while the award is shown
    /// exactly as passed, so the caller has to format it.
    /// </summary>
    public void setMsg(string rank, string award)
    {
        _frame.Title.text = UIServices.Translate("ranking_daily_award", new object?[] { rank });
        _txtRedenvelope.text = award;
    }

    protected override void OnShown()
    {
        _tRedrankinginTransition.Play();
        // OnInit may have found no such processor; the popup then still shows and only the flag is
        // left alone.
        if (_offlineEventMsgProc != null)
            _offlineEventMsgProc.isShowed = true;
    }

    protected override void DoHideAnimation()
    {
        _tRedrankingoutTransition.Play();
        HideImmediately();
    }
}
