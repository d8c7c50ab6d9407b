using System;
using KelmoEngine.Ui;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The curtain over the screen while the client switches between non-battle scenes. Shown by
/// the curtained switch; it lifts itself once the switch has completed.
/// </summary>
public sealed class MaskWindow : BaseWindow
{
    private UiGraph _pic = null!;
    private UiTransition _tMaskinTransition = null!;
    private UiTransition _tMaskoutTransition = null!;
    private readonly Action<uint, uint> _afterGameChange;
    private readonly Action _onMaskOut;

    public MaskWindow() : base("common", "MaskWindow")
    {
        _afterGameChange = AfterGameChange;
        _onMaskOut = OnMaskOutTransitionFinished;
    }

    public override bool isRemove => false;
    public override UICloseStyle closeStyle => UICloseStyle.Manual;

    public UiGraph pic => _pic;

    protected override void OnInitComponents()
    {
        _pic = Bind<UiGraph>("pic");
        _tMaskinTransition = BindTransition("t_maskin");
        _tMaskoutTransition = BindTransition("t_maskout");
    }

    protected override void OnInit() => uiLayer = UILayer.Loading;

    protected override void OnShown()
    {
        UIServices.gameChanges?.SubscribeAfterGameChangedEvent(_afterGameChange);
        _tMaskinTransition.Play();
    }

    protected override void OnHide() => UIServices.gameChanges?.UnsubscribeAfterGameChangedEvent(_afterGameChange);

    /// <summary>Lifts the curtain after a switch from a non-battle scene (or the settlement) to a non-battle scene.</summary>
    public void AfterGameChange(uint lastId, uint newId)
    {
        if (lastId < 3 || (lastId > 1000 && lastId != 1003) || newId > 999)
            return;
        if (_tMaskinTransition.playing)
            _tMaskinTransition.Stop();
        _tMaskoutTransition.Play(_onMaskOut);
    }

    public void OnMaskOutTransitionFinished() => UIMgr.shareInstance.Hide<MaskWindow>();
}
