/*
 * Replaces the running scene logic with another. SwitchGame ends the current logic, looks up both
 * table rows, queues a request and starts the scene load; OnLoadSceneFinished takes that request
 * back and, if no newer one waits, CompleteSwitch creates and initializes the new logic.
 * LoadingAndSwitchGame puts a label download in front and then enters SwitchGame. Two guards
 * handle overlap: the generation number stops overtaken downloads, the request queue stops
 * overtaken scene loads. The queue pairs requests with loads by position, so it needs one callback
 * per LoadScene, in call order.
 */
using System;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoEngine.Localization;
using KelmoEngine.Logging;
using KelmoEngine.Tasks;
using KelmoLogic.Business;
using KelmoLogic.CachePool;

public sealed partial class KelmoOrvanGameManager
{
    // Bumped by every switch request, so a download that finishes after a later request knows it was overtaken.
    private int _switchGeneration;

    public override void LoadingAndSwitchGame(uint gameId, uint sceneId, Action? completeHandler)
    {
        var sceneData = GetSceneData(sceneId);
        if (sceneData == null)
        {
            Log.Error(this, "SwitchGame failed. Scene config not found: {0}", sceneId);
            return;
        }
        var downloads = KelmoDownloadManager.shareInstance;
        if (downloads == null)
        {
            Log.Error(this, "SwitchGame failed. No download manager for scene {0}", sceneId);
            return;
        }
        // Taken only after both checks, so a refused request does not overtake a download already
        // under way.
        var generation = ++_switchGeneration;
        var task = downloads.Download(sceneData.dependenceLabels, false);
        // Goes out before Execute, so listeners hold the task before its completion can be
        // reported.
        _events.DispatchNormalEvent(NormalEventId.GAME_LOADING_START, new LoadingGameInfo(gameId, sceneId, task));
        task.Execute((_, status) => OnDownloaded(gameId, sceneId, generation, status));
    }

    private void OnDownloaded(uint gameId, uint sceneId, int generation, ITask.TaskStatus status)
    {
        var succeeded = status == ITask.TaskStatus.Success;
        // Sent before the generation check: an overtaken download still ends its loading phase for
        // listeners, and a switch that a listener requests here also wins.
        _events.DispatchNormalEvent(NormalEventId.GAME_LOADING_FINISHED, succeeded);
        // A switch asked for after this download began wins: this one neither switches nor asks to retry.
        if (generation != _switchGeneration)
        {
            Log.Info(this, "Download for game {0} scene {1} was superseded; not switching", gameId, sceneId);
            return;
        }
        if (succeeded)
        {
            SwitchGame(gameId, sceneId, null);
            return;
        }
        _messageBox().Show(Translator.Translate("loading_download_scene_failed"), Translator.Translate("btn_retry"),
            _ => LoadingAndSwitchGame(gameId, sceneId, null), string.Empty);
    }

    public override void SwitchGame(uint gameId, uint sceneId, Action? completeHandler)
    {
        // Direct switches count too: a download started as generation 4 finds 5 here and gives up.
        _switchGeneration++;
        Log.Info(this, "SwitchGame from {0} to {1}", _gameId, gameId);
        Raise(_beforeGameChangeEventObserver, _gameId, gameId);

        // The field is emptied before Terminate, so code called from there sees no current game
        // and Update cannot reach the ending logic.
        var logic = _gameSceneLogic;
        _gameSceneLogic = null;
        logic?.Terminate();
        // Skipped while an earlier switch is still loading, which keeps the last completed game.
        // With game 2 running, requests for 3 and then 5 end in an after-change event of (2, 5).
        if (_gameId != InvalidId)
        {
            _lastGameId = _gameId;
            _lastSceneId = _sceneId;
            _gameId = InvalidId;
            _sceneId = InvalidId;
        }

        var sceneData = GetSceneData(sceneId);
        if (sceneData == null)
        {
            Log.Error(this, "Switch game failed. Scene config not found: {0}", sceneId);
            return;
        }
        var gameData = GetGameData(gameId);
        if (gameData == null)
        {
            Log.Error(this, "Switch game failed. Game config not found: {0}", gameId);
            return;
        }

        _sceneBuffer ??= new();
        _sceneBuffer.Clear();
        _sceneBuffer.Add(sceneData.resScene);
        if (!string.Equals(sceneData.configScene, sceneData.resScene, StringComparison.Ordinal))
            _sceneBuffer.Add(sceneData.configScene);

        // Queued ahead of LoadScene, so the request is there however soon the callback comes.
        var request = CacheManager.Get<SwitchRequest>();
        request.sceneData = sceneData;
        request.gameData = gameData;
        request.complete = completeHandler;
        _requests.Enqueue(request);
        // ToArray hands over a separate array, because the next switch clears and refills the
        // shared buffer.
        _sceneManager.LoadScene(_sceneBuffer.ToArray(), LoadMode.Replace, OnLoadSceneFinished);
    }

    private void OnLoadSceneFinished(IScene?[] scenes)
    {
        if (_requests.Count == 0)
        {
            Log.Error(this, "OnLoadSceneFinished request is null!");
            foreach (var s in scenes)
                Log.Error(this, "OnLoadSceneFinished scene:" + (s?.Name ?? "null"));
            return;
        }
        // The fields are read out before Recycle, since the pooled object may then be reset or
        // reused.
        var request = _requests.Dequeue();
        var sceneData = request.sceneData!;
        var gameData = request.gameData!;
        var complete = request.complete;
        CacheManager.Recycle(request);

        // A newer switch is waiting for its own callback. With two queued, the first callback
        // leaves one and stops here without running its handler; the second leaves none and goes
        // on.
        if (_requests.Count > 0)
        {
            Log.Info(this, "There is next request:{0}", _requests.Peek().sceneData?.id);
            return;
        }

        IScene? configScene = null;
        IScene? resScene = null;
        foreach (var scene in scenes)
        {
            if (scene == null)
                continue;
            Log.Info(this, "OnLoadSceneFinished " + scene.Path);
            // The launch scene fills both roles, whatever paths the row names.
            if (string.Equals(scene.Path, KelmoSceneManager.LAUNCH_PATH, StringComparison.Ordinal))
            {
                configScene = scene;
                resScene = scene;
                continue;
            }
            // Two independent tests, so one scene fills both roles when the row's paths are equal.
            if (string.Equals(scene.Path, sceneData.configScene, StringComparison.Ordinal))
                configScene = scene;
            if (string.Equals(scene.Path, sceneData.resScene, StringComparison.Ordinal))
                resScene = scene;
        }
        if (configScene == null || resScene == null)
        {
            Log.Error(this, "Switch game failed. configScene is {0}, resScene is {1}, sceneId:{2}",
                configScene?.ToString() ?? "null", resScene?.ToString() ?? "null", sceneData.id);
            BackToLobbyAfterFailedSwitch(sceneData.id);
            return;
        }
        _sceneManager.SetMainScene(resScene);
        CompleteSwitch(gameData.id, sceneData.id, complete);
    }

    // The previous logic has ended already: without a way back the player would face an empty screen
    // behind the error box. The lobby's own failure stays where it is, or it would retry for ever.
    private void BackToLobbyAfterFailedSwitch(uint failedSceneId)
    {
        if (failedSceneId != GameDefine.Lobby)
            SwitchGame(GameDefine.Lobby, GameDefine.Lobby, null);
    }

    /// <summary>
    /// Initialize also calls this directly, without a scene load.
    /// </summary>
    private void CompleteSwitch(uint newGameId, uint newSceneId, Action? complete)
    {
        var logic = _createSceneLogic(newGameId);
        if (logic == null)
        {
            // A table row without a logic behind it: stay without a logic rather than run a half switch.
            Log.Error(this, "Switch game failed. No scene logic for game id: {0}", newGameId);
            return;
        }
        // Ids and logic are set before Initialize, so the new logic already finds itself current;
        // observers and then the handler run only after it is initialized.
        _gameId = newGameId;
        _sceneId = newSceneId;
        _gameSceneLogic = logic;
        logic.Initialize();
        Raise(_afterGameChangedEventObserver, _lastGameId, _gameId);
        complete?.Invoke();
    }
}
