using System;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Timeline;

namespace KelmoMono.Behaviours;

/// <summary>Holds the scene's opening camera timeline while the battle loads and plays it when the game is entered.</summary>
public sealed class StartCameraBehaviour : SceneComponent
{
    private PlayableDirector? _director;
    private Action<GameStateEntity?>? _onEnterGame;

    protected override void OnAwake()
    {
        _onEnterGame = OnEnterGame;
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.EnterGame, _onEnterGame);
        _director = GetComponent<PlayableDirector>();
        _director?.Stop();
    }

    private void OnEnterGame(GameStateEntity? entity) => _director?.Play();

    protected override void OnDestroyed()
    {
        if (_onEnterGame != null)
            EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(GameStateComponentsLookup.EnterGame, _onEnterGame);
    }
}
