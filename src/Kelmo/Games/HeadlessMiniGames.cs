using System;
using System.IO;
using System.Text;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.Games;

/// <summary>
/// The mini-games a run without a window can play: each built game with every scene of its maps,
/// given what the scene side would give it, its configuration texts and its scene's markers.
/// A map's scene id is its game id followed by one digit (10121 is a RollJump map).
/// </summary>
public static class HeadlessMiniGames
{
    public const string SceneTableFile = "Assets/Kelmo/Common/scene_data_cfg.json";

    /// <summary>Registers the playable game and scene pairs; answers how many.</summary>
    public static int Register(ITextAssetSource texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var table = texts.GetString(SceneTableFile);
        if (table == null)
        {
            Log.Error(typeof(HeadlessMiniGames), "No scene table {0}", SceneTableFile);
            return 0;
        }
        var count = 0;
        using var rows = JsonDocument.Parse(table);
        foreach (var row in rows.RootElement.EnumerateArray())
        {
            if (!row.TryGetProperty("id", out var idValue) || !idValue.TryGetUInt32(out var sceneId))
                continue;
            var gameId = sceneId / 10;
            if (!MiniGameSimulators.IsBuilt(gameId) || !row.TryGetProperty("configScene", out var scene) || scene.GetString() is not { } sceneKey)
                continue;
            BattleGameCatalog.Register(gameId, sceneId, host =>
            {
                var simulator = MiniGameSimulators.Create(gameId, host)!;
                var services = simulator.GetServices();
                services.Register(new TextAssetService(texts), true);
                services.Register(new SceneFileMarkers(ReadScene(texts, sceneKey), key => ReadTemplate(texts, key)), true);
                return simulator;
            });
            count++;
        }
        return count;
    }

    // A template that cannot be read leaves its objects out, as the scene loader does.
    private static ObjectTemplate? ReadTemplate(ITextAssetSource texts, string key)
    {
        var text = texts.GetString(key);
        try
        {
            if (text != null)
                return TemplateReader.ReadTemplate(key, Encoding.UTF8.GetBytes(text));
            Log.Error(typeof(HeadlessMiniGames), "No template {0} for the battle scene", key);
        }
        catch (InvalidDataException e)
        {
            Log.Error(typeof(HeadlessMiniGames), "Template {0} refused: {1}", key, e.Message);
        }
        return null;
    }

    // A scene that cannot be read leaves every marker at the origin, each one reported.
    private static SceneDescription ReadScene(ITextAssetSource texts, string key)
    {
        var text = texts.GetString(key);
        try
        {
            if (text != null)
                return TemplateReader.ReadScene(key, Encoding.UTF8.GetBytes(text));
            Log.Error(typeof(HeadlessMiniGames), "No battle scene {0}", key);
        }
        catch (InvalidDataException e)
        {
            Log.Error(typeof(HeadlessMiniGames), "Battle scene {0} refused: {1}", key, e.Message);
        }
        return TemplateReader.ReadScene(key, "{}"u8);
    }
}
