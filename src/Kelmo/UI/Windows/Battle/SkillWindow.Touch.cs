using KelmoEngine.Ui;

namespace KelmoLogic.UI.Battle;

public sealed partial class SkillWindow
{
    // The main and left buttons float: a touch on their area moves them under the finger and
    // holds them until it ends. The area captures the touch, so a finger lifted over another
    // button still lets go; the "end" area shown meanwhile hears the same end.
    private void OnMainTouchBegin(UiEventContext context)
    {
        if (_mainTouchId != -1)
            return;
        _mainTouchId = context.inputEvent.touchId;
        _mainTapped = true;
        var p = contentPane!.RootToLocal(context.inputEvent.position);
        UpdateMainButtonPosition(p.X, p.Y);
        _mainButtonTouchEnd.visible = true;
        context.CaptureTouch();
    }

    private void OnMainTouchEnd(UiEventContext context)
    {
        if (context.inputEvent.touchId != _mainTouchId || _mainTouchId == -1)
            return;
        _mainTouchId = -1;
        UpdateMainButtonPosition(_mainButtonOriginPosition.X, _mainButtonOriginPosition.Y);
        _mainButtonTouchEnd.visible = false;
    }

    private void OnLeftTouchBegin(UiEventContext context)
    {
        if (_mainTouchIdLeft != -1)
            return;
        _mainTouchIdLeft = context.inputEvent.touchId;
        _leftTapped = true;
        var p = contentPane!.RootToLocal(context.inputEvent.position);
        UpdateLeftMainButtonPosition(p.X, p.Y);
        _leftMainButtonTouchEnd.visible = true;
        context.CaptureTouch();
    }

    private void OnLeftTouchEnd(UiEventContext context)
    {
        if (context.inputEvent.touchId != _mainTouchIdLeft || _mainTouchIdLeft == -1)
            return;
        _mainTouchIdLeft = -1;
        UpdateLeftMainButtonPosition(_mainButtonOriginPositionLeft.X, _mainButtonOriginPositionLeft.Y);
        _leftMainButtonTouchEnd.visible = false;
    }

    public void UpdateMainButtonPosition(float x, float y)
    {
        GetButton(_mainButtonMask)?.SetXY(x, y);
        _energyGroup.SetXY(x + _energyPositionOffset.X, y + _energyPositionOffset.Y);
    }

    public void UpdateLeftMainButtonPosition(float x, float y) => _leftButton.SetXY(x, y);
}
