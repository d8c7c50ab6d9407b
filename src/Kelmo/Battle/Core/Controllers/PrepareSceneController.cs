using System;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoState;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// Starts downloading the assets of the next scene the battle server announced, once this round is over
/// (the interlude: once it starts), so the switch finds them on the device.
/// </summary>
public sealed class PrepareSceneController : BaseGameController
{
    private readonly NextSceneLink _link;
    private readonly Action<GameStateEntity?> _onPrepare;
    private int _component = -1;

    public PrepareSceneController(Func<IGameScene?>? currentScene = null, NextSceneLink? link = null)
        : base(currentScene ?? ManagerScene)
    {
        _link = link ?? new NextSceneLink();
        _onPrepare = _ => PrepareNextScene();
    }

    protected override void OnInitialize()
    {
        _component = _link.CurrentGameId() == GameDefine.Interlude ? GameStateComponentsLookup.StartGame : GameStateComponentsLookup.EndGame;
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(_component, _onPrepare);
    }

    protected override void OnTerminate()
    {
        if (_component >= 0)
            EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(_component, _onPrepare);
        _component = -1;
    }

    // Offline, replay and verification battles announce no next game.
    private void PrepareNextScene()
    {
        if (_link.NextGameId() == 0)
            return;
        var labels = _link.ResourceLabels(_link.NextSceneId());
        if (labels.Count > 0)
            _link.Download(labels.ToArray());
    }
}
