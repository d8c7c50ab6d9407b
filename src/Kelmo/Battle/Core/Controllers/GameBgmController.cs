/*
 * Connects game-state changes to the audio service by configured sound names. OnInitialize reads
 * the mode once, then subscribes the end sound and at most one trigger for the music. OnTerminate
 * uses the stored mode to undo that choice, so the field must not change between the two calls.
 */
using System;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoState;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// The battle's music and its end-of-game sound. "gameBgmMode" says when the music starts:
/// 0 never, 1 when the simulation starts, any other value when the round starts.
/// </summary>
public sealed class GameBgmController : BaseGameController
{
    public const string GameBgm = "gameBgm";
    public const string EndGameSound = "endGameSound";

    private int _gameBgmMode;
    private IAudioService? _audioService;

    private readonly Action<GameStateEntity?> _onEndGame;
    private readonly Action<GameStateEntity?> _onStartGame;
    private readonly Action<object?> _onSimulateStart;

    public GameBgmController(Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
        _onEndGame = _ => _audioService?.PlayOneShotWithConfig(EndGameSound);
        _onStartGame = _ => PlayBgm();
        _onSimulateStart = _ => PlayBgm();
    }

    public int gameBgmMode => _gameBgmMode;

    protected override void OnInitialize()
    {
        _audioService = _gameSimulator!.GetServices().Get<IAudioService>();
        _gameBgmMode = BattleConfig.Of(_gameSimulator).Int("gameBgmMode");
        var center = EventCenter.shareInstance;
        // Subscribed outside the switch, so the end sound plays in mode 0 too, where the music
        // never starts.
        center.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.EndGame, _onEndGame);
        switch (_gameBgmMode)
        {
            case 0:
                break;
            case 1:
                center.SubscribeNormalEvent(NormalEventId.GAME_SIMULATE_START, _onSimulateStart);
                break;
            // Modes such as 2 or -1 end up here and wait for the StartGame component.
            default:
                center.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartGame, _onStartGame);
                break;
        }
    }

    protected override void OnTerminate()
    {
        var center = EventCenter.shareInstance;
        center.UnsubscribeAnyComponentAddEvent(GameStateComponentsLookup.EndGame, _onEndGame);
        // The mode tells which trigger was subscribed, which is why it is reset only after this
        // test.
        if (_gameBgmMode == 1)
            center.UnsubscribeNormalEvent(NormalEventId.GAME_SIMULATE_START, _onSimulateStart);
        else
            center.UnsubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartGame, _onStartGame);
        _audioService = null;
        _gameBgmMode = 0;
    }

    /// <summary>
    /// Does nothing when there is no audio service, as after OnTerminate.
    /// </summary>
    private void PlayBgm() => _audioService?.PlayBgmWithConfig(GameBgm);
}
