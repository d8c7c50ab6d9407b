/*
 * Gathers touches, taps and keys into one button mask per frame and commits it for the local
 * actor. Update joins what GetButtonPressed finds held with the taps from TakeTaps, then
 * KeepShortPresses holds a new press until the world's tick moves on. GetButton is the shared link
 * from mask to button, for input and for the views alike. OnInit records the resting positions and
 * hooks the touch areas once, while each show rebuilds the views, forgets old presses and only
 * then subscribes to events.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Command;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// The battle's action input: up to three skill buttons configured from the local player's
/// mapped buttons, its energy, and every frame the held buttons as one button mask.
/// Kept between battles: each show rebuilds it from the current input entities.
/// </summary>
public sealed partial class SkillWindow : BaseWindow
{
    /// <summary>
    /// One bit each, so masks combine: A and X together are 5. GetButton has no button for MaskY,
    /// so GetButtonPressed returns false for it.
    /// </summary>
    public const byte MaskA = 1, MaskB = 2, MaskX = 4, MaskY = 8;
    /// <summary>The keyboard's jump key presses the main button.</summary>
    public const Key JumpKey = Key.Space;

    private UiGraph _mainButtonTouchBegin = null!;
    private UiProgressBar _energy = null!;
    private UiComponent _frequency = null!;
    private UiButton _buttonA = null!, _buttonB = null!, _buttonX = null!;
    private UiGraph _mainButtonTouchEnd = null!;
    private UiGraph _leftMainButtonTouchBegin = null!;
    private UiButton _leftButton = null!;
    private UiGraph _leftMainButtonTouchEnd = null!;
    private UiController _modeController = null!;
    private UiController _energyController = null!;
    private UiController _leftAreaController = null!;
    /// <summary>
    /// One key per mask, refilled by FillKeyCodes. The jump key is not in here; IsKeyHeld tests it
    /// separately for A.
    /// </summary>
    private readonly Dictionary<byte, Key> _buttonKeyCodes = new();
    /// <summary>
    /// True until the first OnEnergy of a show has taken the maximum into _allNum.
    /// </summary>
    private bool _isEnergyFirst = true;
    private int _allNum;
    /// <summary>
    /// The id of the touch that holds the main button, or -1. While it is set, a second finger on
    /// the area is ignored.
    /// </summary>
    private int _mainTouchId = -1;
    private readonly byte _mainButtonMask = MaskA;
    private Vector2 _mainButtonOriginPosition;
    private int _mainTouchIdLeft = -1;
    private readonly byte _mainButtonMaskLeft = MaskB;
    private Vector2 _mainButtonOriginPositionLeft;
    private Vector2 _energyPositionOffset;
    private UiGroup _energyGroup = null!;

    public SkillWindow() : base("main", "SkillWindow")
    {
        _watchingHandler = OnWatchingModeUpdated;
        _mappingHandler = OnMapping;
        _coolDownHandler = OnCoolDown;
        _removeMappingHandler = OnRemoveMapping;
        _energyHandler = OnEnergy;
    }

    /// <summary>
    /// Since the instance is reused, any state that must not reach the next battle has to be reset
    /// in OnShown or OnHide.
    /// </summary>
    public override bool isRemove => false;

    public UiButton buttonA => _buttonA;
    public UiButton buttonB => _buttonB;
    public UiButton buttonX => _buttonX;
    public UiButton leftButton => _leftButton;
    public UiGraph mainButtonTouchBegin => _mainButtonTouchBegin;
    public UiGraph mainButtonTouchEnd => _mainButtonTouchEnd;
    public UiGraph leftMainButtonTouchBegin => _leftMainButtonTouchBegin;
    public UiGraph leftMainButtonTouchEnd => _leftMainButtonTouchEnd;
    public UiProgressBar energy => _energy;
    public UiController energyController => _energyController;
    public UiController modeController => _modeController;
    public UiController leftAreaController => _leftAreaController;
    public int allNum => _allNum;

    protected override void OnInitComponents()
    {
        _mainButtonTouchBegin = Bind<UiGraph>("main_button_touch_begin");
        _energy = Bind<UiProgressBar>("Energy");
        _frequency = Bind<UiComponent>("frequency");
        _buttonA = Bind<UiButton>("buttonA");
        _buttonB = Bind<UiButton>("buttonB");
        _buttonX = Bind<UiButton>("buttonX");
        _mainButtonTouchEnd = Bind<UiGraph>("main_button_touch_end");
        _leftMainButtonTouchBegin = Bind<UiGraph>("left_main_button_touch_begin");
        _leftButton = Bind<UiButton>("leftButton");
        _leftMainButtonTouchEnd = Bind<UiGraph>("left_main_button_touch_end");
        _modeController = BindController("mode");
        _energyController = BindController("energy");
        _leftAreaController = BindController("leftArea");
    }

    protected override void OnInit()
    {
        base.OnInit();
        // Read before any touch can move the buttons, because these are the positions they return
        // to when a touch ends.
        _mainButtonOriginPosition = GetButton(_mainButtonMask)?.xy ?? Vector2.Zero;
        _mainButtonOriginPositionLeft = _leftButton.xy;
        _energyGroup = Bind<UiGroup>("energyGroup");
        // Lets the energy group follow the floating button. With the button at (80, 90) and the
        // group at (100, 50) the offset is (20, -40), so moving the button to (200, 200) puts the
        // group at (220, 160).
        _energyPositionOffset = _energyGroup.xy - _mainButtonOriginPosition;
        _mainButtonTouchBegin.onTouchBegin.Add(OnMainTouchBegin);
        _mainButtonTouchBegin.onTouchEnd.Add(OnMainTouchEnd);
        // The begin area and the end area can both report the same end. The first report sets the
        // id to -1, and the handler ignores the second.
        _mainButtonTouchEnd.onTouchEnd.Add(OnMainTouchEnd);
        _leftMainButtonTouchBegin.onTouchBegin.Add(OnLeftTouchBegin);
        _leftMainButtonTouchBegin.onTouchEnd.Add(OnLeftTouchEnd);
        _leftMainButtonTouchEnd.onTouchEnd.Add(OnLeftTouchEnd);
    }

    protected override void OnShown()
    {
        _modeController.selectedIndex = 0;
        // Reset before UpdateViews, which sets it to 1 if the battle enables the left button.
        // Without a simulator it stays 0.
        _leftAreaController.selectedIndex = 0;
        UpdateViews();
        // Runs after UpdateViews because it reads press counts through GetButton, whose answer for
        // B depends on the left area. Presses counted before this show are then not taken as new
        // taps.
        ForgetPresses();
        Subscribe();
    }

    protected override void OnHide()
    {
        Unsubscribe();
        // Makes the next show take its maximum energy afresh, since another battle may have a
        // different one.
        _isEnergyFirst = true;
        _allNum = 0;
    }

    /// <summary>The held buttons as one mask, committed every frame, nothing held included.</summary>
    public override void Update()
    {
        ShowHeldButtons();
        var a = GetButtonPressed(MaskA);
        var b = GetButtonPressed(MaskB);
        var x = GetButtonPressed(MaskX);
        var y = GetButtonPressed(MaskY);
        // Polling misses a press that began and ended between two frames, so the taps are added: A
        // held (1) and X tapped (4) give 5.
        var mask = KeepShortPresses((byte)(ButtonCommand.EncodeButtonCommand(a, b, x, y) | TakeTaps()));
        // Matches only a mask of exactly one button; with A and B together (3) no prompt is
        // stopped.
        if (mask is MaskA or MaskB or MaskX)
        {
            var prompt = GetButton(mask)?.GetTransition("t_prompt");
            if (prompt is { playing: true })
                prompt.Stop();
        }
        var link = BattleWindowLink.current;
        link.CommitButtonCommandData(mask, link.localActorId);
    }

    /// <summary>The button that stands for the mask: the left button stands for B when the battle enables it.</summary>
    public UiButton? GetButton(byte mask) => mask switch
    {
        MaskA => _buttonA,
        MaskB => _leftAreaController.selectedIndex == 1 ? _leftButton : _buttonB,
        MaskX => _buttonX,
        _ => null,
    };

    public bool GetButtonPressed(byte mask)
    {
        var button = GetButton(mask);
        if (button == null)
            return false;
        // Tested in turn: the button's own controller, the touch that carries a floating button,
        // then the keys. The first that holds is enough.
        if (button.buttonController?.selectedIndex == 1)
            return true;
        if (mask == _mainButtonMask && _mainTouchId != -1)
            return true;
        // GetButton may have given _buttonB, so the left button's controller is checked for B as
        // well.
        if (mask == _mainButtonMaskLeft && (_mainTouchIdLeft != -1 || _leftButton.buttonController?.selectedIndex == 1))
            return true;
        return IsKeyHeld(mask);
    }

    /// <summary>The keyboard's skill keys: Space or J for A, K for B, L for X, each written on its button.</summary>
    private void FillKeyCodes()
    {
        _buttonKeyCodes.Clear();
        _buttonKeyCodes[MaskA] = Key.J;
        _buttonKeyCodes[MaskB] = Key.K;
        _buttonKeyCodes[MaskX] = Key.L;
        SetKeyLabel(_buttonA, "J/" + JumpKey);
        SetKeyLabel(_buttonB, nameof(Key.K));
        // Both buttons that can stand for B get the label, whichever one the battle uses.
        SetKeyLabel(_leftButton, nameof(Key.K));
        SetKeyLabel(_buttonX, nameof(Key.L));
    }

    private static void SetKeyLabel(UiButton button, string text)
    {
        // A button without a text child named "key" is left unlabelled.
        if (button.GetChild("key") is UiTextField label)
            label.text = text;
    }

    private void OnWatchingModeUpdated(object? payload)
    {
        // Any payload other than a bool, null included, keeps the current page.
        if (payload is bool watching)
            _modeController.selectedPage = watching ? "watching" : "normal";
    }
}
