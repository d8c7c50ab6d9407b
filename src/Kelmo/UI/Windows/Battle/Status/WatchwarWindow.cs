using System;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.Core;
using KelmoMono;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// The banner of a player who is out of lives and watches the rest of the round: whom the camera
/// follows, and a tap anywhere to watch someone else. The emoji picker comes and goes with it.
/// </summary>
public sealed class WatchwarWindow : BaseWindow
{
    public const bool IS_REMOVED = true;
    public const int UI_CLOSE_STYLE = 2;
    public const string PageFollow = "follow";
    public const string PageGod = "god";

    private UiTextField _warname = null!;
    private UiController _modeController = null!;
    private readonly Action<UiEventContext> _onClick;

    public WatchwarWindow() : base("main", "WatchwarWindow")
    {
        _onClick = OnClick;
    }

    public override bool isRemove => IS_REMOVED;
    public override UICloseStyle closeStyle => (UICloseStyle)UI_CLOSE_STYLE;

    public UiTextField warname => _warname;
    public UiController modeController => _modeController;

    protected override void OnInitComponents()
    {
        _warname = Bind<UiTextField>("warname");
        _modeController = BindController("mode");
    }

    protected override void OnShown()
    {
        onClick.Add(_onClick);
        _modeController.selectedPage = PageGod;
        UIMgr.shareInstance.Show<EmojiWindow>();
    }

    protected override void OnHide()
    {
        onClick.Remove(_onClick);
        UIMgr.shareInstance.Hide<EmojiWindow>();
    }

    public void SetFollowMode(bool follow) => _modeController.selectedPage = follow ? PageFollow : PageGod;

    /// <summary>Names the watched player; 0 or an actor the roster does not know leaves the name as it is.</summary>
    public void SetActorId(uint actorId)
    {
        if (actorId == 0)
            return;
        if (GameUserDataCenter.shareInstance.GetUserInfo(actorId)?.basicInfo.actorName is { } name)
            _warname.text = name;
    }

    private void OnClick(UiEventContext context) =>
        EventCenter.shareInstance.DispatchNormalEvent(CameraFollowService.GAME_CHANGE_WATCHING_TARGET, null);
}
