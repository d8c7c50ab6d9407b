/*
 * Runs one battle without a lobby and exports its replay. The constructor makes a private replay
 * folder and parses the options; Execute checks them and switches to the requested scene. When the
 * settlement arrives, the result is written and a timer later switches to the lobby. That switch
 * raises AfterGameChanged, where the replay is copied out, the folder removed and the process
 * ended. The battle session must have saved its replay before the switch, which it does before it
 * announces the settlement.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using KelmoEngine;
using KelmoEngine.Files;
using KelmoEngine.Logging;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Utils;

namespace KelmoLogic.BatchMode;

/// <summary>
/// One offline round of a chosen game against bots: the result goes to "-result" and the round's
/// replay is copied to "-replayFile".
/// </summary>
public sealed class OfflineBatchModeExecutor : BatchExecutorBase
{
    private string? _replayExportPath;
    private readonly string _replayTemporaryDirPath;
    private uint _gameId;
    private uint _sceneId;
    /// <summary>
    /// Separate flags, because 0 parses as a valid id and could not be told from an option that was
    /// never given.
    /// </summary>
    private bool _sawGameId;
    private bool _sawSceneId;

    public OfflineBatchModeExecutor(IReadOnlyList<string> args)
    {
        SubscribeExceptionHook();
        _replayTemporaryDirPath = CreateTemporaryDir();
        SubscribeSettlement();
        BatchModeHelper.ParseCommandLineArguments(args, new Dictionary<string, Func<string, string?, bool>>(StringComparer.Ordinal)
        {
            ["-result"] = TextOption(v => _gameResultExportPath = v),
            ["-game"] = UIntOption(v => { _gameId = v; _sawGameId = true; }),
            ["-scene"] = UIntOption(v => { _sceneId = v; _sawSceneId = true; }),
            ["-replayFile"] = TextOption(v => _replayExportPath = v),
            ["--hotfix"] = HotfixOption,
        });
        Require(_gameResultExportPath, "-result");
        Require(_replayExportPath, "-replayFile");
        if (!_sawGameId || !_sawSceneId)
            _parameterErrors.Add("-game and -scene are needed");
        _globalSetting.playMode = PlayMode.Offline;
        // The same folder is searched in OnGameChanged, so the session must save its replay here
        // for the export to find it.
        _globalSetting.replayFileDir = _replayTemporaryDirPath;
    }

    internal string replayTemporaryDirPath => _replayTemporaryDirPath;
    internal uint gameId => _gameId;
    internal uint sceneId => _sceneId;

    protected override void OnUnsubscribe()
    {
        // Removing a handler that was never added does nothing, so this also works when the run
        // ended before Execute subscribed.
        if (BattleSessionEnvironment.HasGameManager)
            BattleSessionEnvironment.GameManager.AfterGameChanged -= OnGameChanged;
    }

    public override void Execute()
    {
        if (!CheckParameters() || !CheckOutputs(null, ("-result", _gameResultExportPath!), ("-replayFile", _replayExportPath!)))
            return;
        // The lobby and the other shell scenes are no round: switching there would wait for ever.
        if (!BattleGameCatalog.TryGet(_gameId, _sceneId, out _))
        {
            Log.Error(this, "Game {0} scene {1} is not a mini-game", _gameId, _sceneId);
            BatchModeHelper.Terminate(BatchModeErrorCode.ParameterIllegal);
            return;
        }
        var games = BattleSessionEnvironment.GameManager;
        // Subscribed before the switch, because BatchGameManager raises the event inside the call.
        // OnGameChanged ignores that first one, as its new id is not the lobby's.
        games.AfterGameChanged += OnGameChanged;
        games.LoadingAndSwitchGame(_gameId, _sceneId);
        // The switch returns no answer. BatchGameManager keeps its old ids when it refuses a
        // scene, so ids that differ from the requested ones mean that no round started.
        if (games.GetCurrentGameId() != _gameId || games.GetCurrentSceneId() != _sceneId)
        {
            Log.Error(this, "Game {0} scene {1} cannot be played", _gameId, _sceneId);
            BatchModeHelper.Terminate(BatchModeErrorCode.ParameterIllegal);
            return;
        }
        StartWatchdog();
    }

    protected override void OnGameRequestSettlement(object? payload)
    {
        // Without a written result there is no return to the lobby, and so no replay export and no
        // Success from here.
        if (!WriteResult(payload))
            return;
        // Switching at once would terminate the simulator while the session is still dispatching
        // the settlement, before it has told its command proxy about the result. The timer lets
        // that call chain finish first.
        BattleSessionEnvironment.Timers.Register(1, () =>
        {
            Log.Info(this, "Back to lobby");
            BattleSessionEnvironment.GameManager.SwitchGame(BattleGameIds.LobbyGameId, BattleGameIds.LobbySceneId);
        });
    }

    private void OnGameChanged(uint previousId, uint newId)
    {
        // Only the way from the played game back to the lobby counts. With game 7, entering gives
        // (0, 7) and is ignored; returning gives (7, 4) and goes on to the export.
        if (newId != BattleGameIds.LobbyGameId || previousId != _gameId)
            return;
        var destination = Path.GetFullPath(_replayExportPath!);
        // The search pattern follows the platform's case rules, so EndsWith narrows it to the
        // exact extension. Ordinal sorting makes the choice repeatable if several files are there.
        var replay = Directory.Exists(_replayTemporaryDirPath)
            ? Directory.GetFiles(_replayTemporaryDirPath, "*" + ReplayMgr.Extension, SearchOption.TopDirectoryOnly)
                .Where(f => f.EndsWith(ReplayMgr.Extension, StringComparison.Ordinal))
                .OrderBy(f => f, StringComparer.Ordinal)
                .FirstOrDefault()
            : null;
        if (replay == null)
        {
            BatchModeHelper.Terminate(BatchModeErrorCode.GenerateReplayFileError);
            return;
        }
        try
        {
            AtomicFile.Copy(replay, destination);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error(this, "Copy replay failed: {0}", e.Message);
            BatchModeHelper.Terminate(BatchModeErrorCode.GenerateReplayFileError);
            return;
        }
        // Done only after the copy succeeded, so a failed export leaves the replay in the folder.
        // It has to precede Terminate, which may end the process at once.
        RemoveTemporaryDir();
        BatchModeHelper.Terminate(BatchModeErrorCode.Success);
    }

    /// <summary>
    /// "Replay_" and the local time in 100 ns steps, in the data folder. A folder of that name that is
    /// already there belongs to someone else: it is never deleted, the run takes the next free name.
    /// </summary>
    private static string CreateTemporaryDir()
    {
        RemoveAbandonedTemporaryDirs();
        var ticks = BattleSessionEnvironment.Now().Ticks;
        for (var n = 0; ; n++)
        {
            // With ticks 500 the names tried are Replay_500, Replay_500_1, Replay_500_2 and so on;
            // the first format simply ignores n.
            var name = string.Format(CultureInfo.InvariantCulture, n == 0 ? "Replay_{0}" : "Replay_{0}_{1}", ticks, n);
            var path = Path.Combine(BattleSessionEnvironment.DataFolder(), name);
            if (Directory.Exists(path) || File.Exists(path))
                continue;
            Directory.CreateDirectory(path);
            // Marks the folder for later runs. Until this file exists, another process's sweep
            // skips the folder, so it cannot be removed between the two steps.
            File.WriteAllText(Path.Combine(path, OwnerFileName), Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            return path;
        }
    }

    /// <summary>The file in a run's temporary folder that names the process the folder belongs to.</summary>
    internal const string OwnerFileName = "owner.pid";

    // A killed run leaves its folder; one that names a process no longer running is removed. A folder
    // without the file is not ours to judge and stays.
    private static void RemoveAbandonedTemporaryDirs()
    {
        var dataFolder = BattleSessionEnvironment.DataFolder();
        if (!Directory.Exists(dataFolder))
            return;
        foreach (var dir in Directory.GetDirectories(dataFolder, "Replay_*", SearchOption.TopDirectoryOnly))
        {
            try
            {
                var owner = Path.Combine(dir, OwnerFileName);
                // A process id has at most 10 digits, so a file above 16 bytes was not written by
                // CreateTemporaryDir and is not read.
                if (!File.Exists(owner) || new FileInfo(owner).Length > 16)
                    continue;
                // Only plain digits are accepted: an empty file, a sign or a line break keeps the
                // folder, as does a process that still runs.
                if (!int.TryParse(File.ReadAllText(owner), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) || AtomicFile.IsRunning(pid))
                    continue;
                Directory.Delete(dir, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Caught per folder, so one that is locked does not stop the sweep or the run.
                Log.Warn(nameof(OfflineBatchModeExecutor), "Abandoned replay folder kept: {0}", e.Message);
            }
        }
    }

    // Only this run's folder, which holds only what this run saved.
    private void RemoveTemporaryDir()
    {
        try
        {
            Directory.Delete(_replayTemporaryDirPath, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn(this, "Temporary replay folder kept: {0}", e.Message);
        }
    }
}
