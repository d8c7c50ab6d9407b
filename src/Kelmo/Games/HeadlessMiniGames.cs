using System;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.Games;

/// <summary>
/// The mini-games a run without a window can play: each built game with every scene of its maps. Each
/// battle first loads its map's scene files into the host's scene world, as the window's scene manager
/// does, so its scene bodies and markers are the window's. A map's scene id is its game id followed by
/// one digit (10121 is a RollJump map).
/// </summary>
public static class HeadlessMiniGames
{
    public const string SceneTableFile = "Assets/Kelmo/Common/scene_data_cfg.json";

    /// <summary>Registers the playable game and scene pairs; answers how many.</summary>
    public static int Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var table = catalogue.LoadText(SceneTableFile);
        if (table == null)
        {
            ConfigFileException.Report(typeof(HeadlessMiniGames), "The mini-games", new ConfigFileException(SceneTableFile, null, "not found"));
            return 0;
        }
        JsonDocument rows;
        try
        {
            rows = JsonDocument.Parse(table);
        }
        catch (JsonException e)
        {
            ConfigFileException.Report(typeof(HeadlessMiniGames), "The mini-games", new ConfigFileException(SceneTableFile, null, "is not valid JSON: " + e.Message));
            return 0;
        }
        using var _ = rows;
        if (rows.RootElement.ValueKind != JsonValueKind.Array)
        {
            ConfigFileException.Report(typeof(HeadlessMiniGames), "The mini-games", new ConfigFileException(SceneTableFile, null, "is not an array of scene rows"));
            return 0;
        }
        var count = 0;
        foreach (var row in rows.RootElement.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Object || !row.TryGetProperty("id", out var idValue) || !idValue.TryGetUInt32(out var sceneId))
                continue;
            var gameId = sceneId / 10;
            if (!MiniGameSimulators.IsBuilt(gameId) || SceneKey(row, "resScene") is not { } resScene)
                continue;
            var configScene = SceneKey(row, "configScene") ?? resScene;
            BattleGameCatalog.Register(gameId, sceneId, host =>
            {
                LoadScenes(catalogue, resScene, configScene);
                return MiniGameSimulators.Create(gameId, host)!;
            });
            count++;
        }
        return count;
    }

    /// <summary>
    /// The battle's scenes in the scene manager's order: the scene to show alone, then the configuration
    /// scene beside it when it is another file. A scene that does not load whole refuses the battle: its
    /// markers and bodies would be missing.
    /// </summary>
    public static void LoadScenes(AssetCatalogue catalogue, string resScene, string configScene)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        Require(catalogue.LoadScene(resScene, SceneLoadMode.Single), resScene);
        if (!string.Equals(resScene, configScene, StringComparison.Ordinal))
            Require(catalogue.LoadScene(configScene, SceneLoadMode.Additive), configScene);
    }

    private static void Require(SceneInstance? scene, string key)
    {
        if (scene == null)
            throw new ConfigFileException(key, null, "did not load");
        if (scene.LeftOut is { } what)
            throw new ConfigFileException(key, null, "left out the object " + what);
    }

    private static string? SceneKey(JsonElement row, string name) =>
        row.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } key ? key : null;
}
