/*
 * Contract for switching between games and scenes: callers read the current ids and logic, request
 * a switch, and drive the running logic through Update.
 */
using KelmoLogic.Core;
using System;
using System.Collections.Generic;

namespace KelmoEngine;

public interface IGameManager
{
    uint GetCurrentGameId();
    uint GetCurrentSceneId();
    IGameScene? GetCurrentGame();
    void SwitchGame(uint gameId, uint sceneId, Action? completeHandler);
    void LoadingAndSwitchGame(uint gameId, uint sceneId, Action? completeHandler);
    List<string> GetResourceLabels(uint sceneId);
    void Update(float deltaTime);
}
