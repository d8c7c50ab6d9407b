using System;
using System.Collections.Generic;
using System.Text.Json;
using KelmoEngine.Logging;
using KelmoLogic.CachePool;
using KelmoLogic.Services;

public sealed partial class KelmoOrvanGameManager
{
    /// <summary>A row of the scene table: the scenes a scene id loads and the labels they need.</summary>
    public sealed class SceneData
    {
        public uint id;
        /// <summary>Requested first and made the active scene.</summary>
        public string resScene = "";
        /// <summary>Loaded with it; loaded once when equal to <see cref="resScene"/>.</summary>
        public string configScene = "";
        public string[] dependenceLabels = Array.Empty<string>();
    }

    /// <summary>A row of the game table as the manager reads it; the logic's own game row has more.</summary>
    public sealed class GameData
    {
        public uint id;
        public string gameName = "";
        public string gameDes = "";
        public string gamePicture = "";
    }

    private sealed class SwitchRequest : IReset
    {
        public SceneData? sceneData;
        public GameData? gameData;
        public Action? complete;

        public void Reset()
        {
            sceneData = null;
            gameData = null;
            complete = null;
        }
    }

    private Dictionary<uint, SceneData>? _sceneDataDictionary;
    private Dictionary<uint, GameData>? _gameDataDictionary;

    internal SceneData? GetSceneData(uint sceneId)
    {
        _sceneDataDictionary ??= LoadTable<SceneData>(SceneConfigPath, r => r.id);
        return _sceneDataDictionary.TryGetValue(sceneId, out var row) ? row : null;
    }

    internal GameData? GetGameData(uint gameId)
    {
        _gameDataDictionary ??= LoadTable<GameData>(GameConfigPath, r => r.id);
        return _gameDataDictionary.TryGetValue(gameId, out var row) ? row : null;
    }

    // A missing or broken table is reported once and then behaves as an empty one: every switch that needs it fails by its id.
    private Dictionary<uint, T> LoadTable<T>(string path, Func<T, uint> idOf) where T : class
    {
        var text = _tables.GetString(path);
        if (text == null)
        {
            Log.Error(this, "Table {0} not found", path);
            return new Dictionary<uint, T>();
        }
        T[]? rows;
        try
        {
            rows = (T[]?)TableRows.Read(typeof(T), text);
        }
        catch (JsonException e)
        {
            Log.Error(this, "Table {0} is not an array of rows: {1}", path, e.Message);
            return new Dictionary<uint, T>();
        }
        rows ??= Array.Empty<T>();
        var map = new Dictionary<uint, T>(rows.Length);
        foreach (var row in rows)
        {
            if (row == null)
                continue;
            if (!map.TryAdd(idOf(row), row))
                Log.Error(this, "Table {0} repeats id {1}; the first row is kept", path, idOf(row));
        }
        return map;
    }
}
