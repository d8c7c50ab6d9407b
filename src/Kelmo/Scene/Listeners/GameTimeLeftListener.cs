/*
 * Counts a round down by subtracting the elapsed game time from a configured length, rather than
 * by keeping a running counter. Waking subscribes to the start event and disables the component;
 * the start event reads the length, shows it and enables the updates. Each update passes its whole
 * seconds to Show, which touches the images only when the number changes.
 */
using System;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Utils;
using KelmoMono.OrvanServices;
using KelmoMono.Presentation;
using KelmoState;

namespace KelmoMono.Listeners;

/// <summary>Shows the whole seconds left in the round with digit pictures, most significant first.</summary>
public sealed class GameTimeLeftListener : SceneComponent
{
    public SceneImage[] images = [];
    public string[] numbers = [];

    private Fix64 _roundTime;
    private int _shown = int.MinValue;
    private Action<GameStateEntity?>? _onStartGame;

    /// <summary>The number on show; <see cref="int.MinValue"/> before the first.</summary>
    public int Shown => _shown;

    protected override void OnAwake()
    {
        _onStartGame = OnStartGame;
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartGame, _onStartGame);
        Enabled = false;
    }

    private void OnStartGame(GameStateEntity? entity)
    {
        var config = BattleServices.Get<IConfigService>();
        _roundTime = config != null && config.Contains("roundTime") ? config.GetFix64("roundTime") : Fix64.Zero;
        var n = Floor(_roundTime);
        if (n >= 0)
            Show(n);
        Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (!Contexts.sharedInstance.gameState.hasTick)
            return;
        // Once time runs out the result is negative and is not drawn, so the last number stays on
        // show.
        var n = Floor(_roundTime - TimerSystemUtil.GetGameTimeAfterStart());
        if (n >= 0)
            Show(n);
    }

    /// <summary>
    /// The low 32 bits hold the fraction, and the signed shift rounds down: 89.75 gives 89, and
    /// -0.25 gives -1 rather than 0.
    /// </summary>
    private static int Floor(Fix64 value) => (int)(value.RawValue >> 32);

    private void Show(int n)
    {
        if (n == _shown)
            return;
        _shown = n;
        for (var i = 0; i < images.Length; i++)
            images[i].SceneObject.SetActive(false);
        // At most a few digits; formatting once per second is the only allocation.
        var text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Digits fill the images from index 0, so going from 10 to 9 puts the 9 in the first image
        // and leaves the second hidden.
        for (var k = 0; k < text.Length && k < images.Length; k++)
        {
            var digit = text[k] - '0';
            if ((uint)digit < (uint)numbers.Length)
                images[k].sprite = numbers[digit];
            images[k].SceneObject.SetActive(true);
        }
    }

    protected override void OnDestroyed()
    {
        // The handler is null if the component never woke, and then there is no subscription to
        // remove.
        if (_onStartGame != null)
            EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartGame, _onStartGame);
    }
}
