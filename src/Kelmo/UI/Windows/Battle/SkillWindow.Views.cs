/*
 * Keeps the skill buttons, their cool-down masks and the energy display in step with the local
 * actor's entities. UpdateViews makes a full pass when the window is shown; after Subscribe,
 * component events run the same OnMapping, OnCoolDown and OnEnergy for single entities, and
 * OnRemoveMapping undoes what a mapping had shown. The handlers drop entities of other actors.
 * GetButton turns a mask into a button and depends on the left area's setting, so that setting has
 * to be in place before mappings are applied.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Core.Controller;
using KelmoLogic.DataType;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.UI.Battle;

public sealed partial class SkillWindow
{
    private readonly Action<object?> _watchingHandler;
    private readonly Action<InputEntity?> _mappingHandler;
    private readonly Action<InputEntity?> _coolDownHandler;
    private readonly Action<int, InputEntity?> _removeMappingHandler;
    private readonly Action<GameEntity?> _energyHandler;
    /// <summary>
    /// Scratch lists reused by each UpdateViews and cleared after use, so that this long-lived
    /// window does not hold on to a battle's entities.
    /// </summary>
    private readonly List<InputEntity> _inputScratch = new();
    private readonly List<GameEntity> _gameScratch = new();

    private void Subscribe()
    {
        var center = EventCenter.shareInstance;
        center.SubscribeAnyComponentAddEvent(InputComponentsLookup.CoolDown, _coolDownHandler);
        center.SubscribeAnyComponentAddEvent(InputComponentsLookup.Mapping, _mappingHandler);
        center.SubscribeAnyComponentRemoveEvent(InputComponentsLookup.Mapping, _removeMappingHandler);
        center.SubscribeAnyComponentAddEvent(GameComponentsLookup.Energy, _energyHandler);
        center.SubscribeNormalEvent(BattleWindowEvents.GAME_WATCHING_MODE_UPDATED, _watchingHandler);
    }

    /// <summary>
    /// Must mirror Subscribe line for line: the window outlives its hiding, so a handler left
    /// behind would go on running while it is hidden.
    /// </summary>
    private void Unsubscribe()
    {
        var center = EventCenter.shareInstance;
        center.UnsubscribeAnyComponentAddEvent(InputComponentsLookup.CoolDown, _coolDownHandler);
        center.UnsubscribeAnyComponentAddEvent(InputComponentsLookup.Mapping, _mappingHandler);
        center.UnsubscribeAnyComponentRemoveEvent(InputComponentsLookup.Mapping, _removeMappingHandler);
        center.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.Energy, _energyHandler);
        center.UnsubscribeNormalEvent(BattleWindowEvents.GAME_WATCHING_MODE_UPDATED, _watchingHandler);
    }

    /// <summary>Rebuilds the buttons and the energy from the battle's current entities.</summary>
    public void UpdateViews()
    {
        // Everything starts hidden, and OnMapping shows again only what the local actor has
        // mapped. A button left from the last battle would otherwise stay.
        _buttonA.visible = _buttonB.visible = _buttonX.visible = _leftButton.visible = false;
        _mainButtonTouchBegin.visible = _mainButtonTouchEnd.visible = false;
        _leftMainButtonTouchBegin.visible = _leftMainButtonTouchEnd.visible = false;
        FillKeyCodes();
        // -1 means no touch. A hold from an earlier show must not count as pressed or block the
        // next touch, which is accepted only at -1.
        _mainTouchId = _mainTouchIdLeft = -1;
        var simulator = BattleWindowLink.current.simulator;
        if (simulator != null)
        {
            // A game that leaves the key out has no left button; a missing key must not abort the show.
            _leftAreaController.selectedIndex = BattleConfig.Of(simulator).Bool("enableLeftSkillButton") ? 1 : 0;
        }
        // Puts the main button back at its resting place, and the energy group with it.
        UpdateMainButtonPosition(_mainButtonOriginPosition.X, _mainButtonOriginPosition.Y);
        var contexts = Contexts.sharedInstance;
        contexts.input.GetGroup(InputMatcher.ButtonMapping).GetEntities(_inputScratch);
        foreach (var e in _inputScratch)
        {
            // Mapping goes first to fill and show the button, then the cool-down sets its mask and
            // whether it is enabled.
            OnMapping(e);
            OnCoolDown(e);
        }
        _inputScratch.Clear();
        contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.Energy, GameMatcher.ActorId)).GetEntities(_gameScratch);
        foreach (var e in _gameScratch)
            OnEnergy(e);
        _gameScratch.Clear();
    }

    private bool IsLocal(InputEntity e) => e.hasActorId && e.actorId.value == BattleWindowLink.current.localActorId;

    private void OnMapping(InputEntity? e)
    {
        // OnCoolDown and OnRemoveMapping apply this same filter: no entity, no button mapping or
        // another actor means nothing to draw.
        if (e == null || !e.hasButtonMapping || !IsLocal(e))
            return;
        var mask = e.buttonMapping.button;
        if (mask == _mainButtonMask)
            _mainButtonTouchBegin.visible = true;
        if (mask == _mainButtonMaskLeft)
            _leftMainButtonTouchBegin.visible = true;
        var button = GetButton(mask);
        if (button == null)
            return;
        // The skill's id if there is one, 0 for the jump button, and -1 for neither.
        // ConfigureButtonView skips the table lookup for -1, which leaves the button visible with
        // an empty icon and title.
        var castId = e.hasSkillCastId ? e.skillCastId.value : e.isJumpButton ? 0 : -1;
        ConfigureButtonView(button, castId);
        // GetButton gives _buttonB while the left area is off, so the left button is filled here
        // as well; with the left area on, this repeats the same button.
        if (mask == _mainButtonMaskLeft)
            ConfigureButtonView(_leftButton, castId);
    }

    private void ConfigureButtonView(UiButton button, int castId)
    {
        var simulator = BattleWindowLink.current.simulator;
        if (simulator == null)
            return;
        // A missing table service gives a null row, handled below like a cast id of -1.
        var row = castId >= 0 ? simulator.GetServices().GetTableService()?.GetConfigWithId<CastData>(castId) : null;
        button.icon = row == null || row.buttonIcon.Length == 0 ? "" : "ui://main/" + row.buttonIcon;
        button.title = row == null ? "" : UIServices.Translate(row.buttonName);
        button.visible = true;
    }

    private void OnRemoveMapping(int creationIndex, InputEntity? e)
    {
        if (e == null || BattleWindowLink.current.simulator == null || !e.hasButtonMapping || !IsLocal(e))
            return;
        var mask = e.buttonMapping.button;
        if (mask == _mainButtonMask)
        {
            // Ends the hold together with the mapping. GetButtonPressed would otherwise go on
            // reporting the touch, and the touch's own end is later ignored because its id no
            // longer matches.
            _mainTouchId = -1;
            _mainButtonTouchBegin.visible = _mainButtonTouchEnd.visible = false;
        }
        if (mask == _mainButtonMaskLeft)
        {
            _mainTouchIdLeft = -1;
            _leftMainButtonTouchBegin.visible = _leftMainButtonTouchEnd.visible = false;
        }
        var button = GetButton(mask);
        if (button != null)
            button.visible = false;
    }

    private void OnCoolDown(InputEntity? e)
    {
        var simulator = BattleWindowLink.current.simulator;
        if (e == null || simulator == null || !e.hasButtonMapping || !IsLocal(e))
            return;
        var button = GetButton(e.buttonMapping.button);
        if (button == null)
            return;
        // No cool-down component counts as no time remaining, which clears the mask and enables
        // the button.
        var remain = e.hasCoolDown ? e.coolDown.remainTime : Fix64.Zero;
        if (button.GetChild("mask") is UiImage mask)
        {
            if (remain <= Fix64.Zero)
                mask.fillAmount = 0;
            else
            {
                var row = simulator.GetServices().GetTableService()?.GetConfigWithId<CastData>(e.hasSkillCastId ? e.skillCastId.value : 0);
                // The mask shows the share still to wait: 2 remaining of 8 fills 0.25. Without a
                // row, or with a cool-down of zero, the division is skipped and the fill stays as
                // it was.
                if (row != null && row.coolDown > Fix64.Zero)
                    mask.fillAmount = (float)(remain / row.coolDown);
            }
        }
        button.enabled = remain <= Fix64.Zero;
    }

    private void OnEnergy(GameEntity? e)
    {
        if (e == null || BattleWindowLink.current.simulator == null || !e.hasActorId || !e.hasEnergy || !e.hasMaxEnergy)
            return;
        // Dropping a maximum of zero or less keeps it out of the division below.
        if (e.actorId.value != BattleWindowLink.current.localActorId || e.maxEnergy.value <= Fix64.Zero)
            return;
        var max = e.maxEnergy.value;
        // The first energy after a show only records the maximum and fills the bar and all five
        // segments; the current value is first read on the next call.
        if (_isEnergyFirst)
        {
            _allNum = (int)max;
            _isEnergyFirst = false;
            _energy.value = _energy.max;
            for (var i = 1; i <= 5; i++)
                getUseBar(i).value = getUseBar(i).max;
            return;
        }
        var value = e.energy.value;
        switch (_energyController.selectedIndex)
        {
            case 1:
                // The fraction is mapped onto the bar's range from 30 to 90, so 2 of 4 gives 60.
                // The clamp keeps energy above the maximum from passing 90.
                var fraction = Math.Clamp((float)(value / max), 0f, 1f);
                _energy.value = 30 + (90 - 30) * fraction;
                break;
            case 2:
                // Segments empty from number 1 upwards. With _allNum 5 and energy 3.4, whole is 3
                // and k is 2: segments 1 and 2 tween to 0, then segment 2 takes the remaining 0.4.
                // At full energy the segments are left alone.
                if (value < (Fix64)_allNum)
                {
                    var whole = (int)value;
                    var k = _allNum - whole;
                    for (var i = 1; i <= k; i++)
                        getUseBar(i).TweenValue(0, 0.1f);
                    getUseBar(k).value = (float)(value - (Fix64)whole);
                }
                break;
        }
    }

    /// <summary>Selects how energy shows: 0 not at all, 1 a bar, 2 segments.</summary>
    public void setEnergyStyle(int nMode)
    {
        _energyController.selectedIndex = nMode;
        // Only 3, 4 and 5 have a page of their own. Any other count uses "5", as does the 0 that
        // _allNum holds before the first OnEnergy of a show, so the page fits the battle only if
        // this is called after it.
        if (nMode == 2 && _frequency.GetController("number") is { } number)
            number.selectedPage = _allNum is 3 or 4 or 5 ? _allNum.ToString(CultureInfo.InvariantCulture) : "5";
    }

    /// <summary>
    /// A number outside 2 to 5 falls back to segment 1.
    /// </summary>
    private UiProgressBar getUseBar(int no) =>
        (UiProgressBar)_frequency.GetChild(no is >= 2 and <= 5 ? BarNames[no] : BarNames[1])!;

    /// <summary>
    /// The empty first entry lets segment numbers, which start at 1, index the array directly.
    /// </summary>
    private static readonly string[] BarNames = { "", "pro_1", "pro_2", "pro_3", "pro_4", "pro_5" };
}
