using System.Collections.Generic;
using System.Globalization;
using System.IO;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Games;
using KelmoLogic.UI;
using KelmoMono.OrvanServices;
using KelmoMono.Physics;
using Kelmo.Testing.Assets;

namespace Kelmo.Tests.Scene;

/// <summary>
/// A small arena over the shipped player and stud templates: a floor, a turned wall and a water trigger
/// of their own layers, scenery with a collider but no body, then a player and a stud made by the view
/// service. The same steps run in any host's scene world, so a window and a headless host can be compared.
/// </summary>
internal sealed class ArenaScene
{
    public const string Scene = "Assets/Kelmo/Test/Arena.scene";
    public const string Player = "Assets/Kelmo/Common/Prefabs/newplayer.prefab";
    public const string Stud = "Assets/Kelmo/RollJump/Prefabs/stud_low.prefab";
    public const uint Walls = 32;
    public const uint Water = 64;

    // The shipped files the arena's templates come from, with the templates they nest.
    private static readonly string[] Shipped = { OrvanViewService.AssetPhysicsTable, "Assets/Kelmo/Common/Prefabs/", "Assets/Kelmo/RollJump/Prefabs/" };

    /// <summary>The shipped templates the arena uses and the arena's scene, in a folder of their own.</summary>
    public static void Write(TestAssetFolder folder)
    {
        foreach (var key in Shipped)
            folder.CopyRepository(key);
        folder.Write(Scene, """
            { "objects": [
                { "name": "Arena", "children": [
                  { "name": "Floor", "position": [0, -0.5, 0], "collider": { "shape": "Box", "size": [40, 1, 40], "belongsTo": 32 },
                    "components": [ { "type": "PhysicsEntityMappingAuthoring" } ] },
                  { "name": "Scenery", "primitive": "Cube", "position": [0, 3, 9], "collider": { "shape": "Box" } },
                  { "name": "Wall", "position": [6, 1, 0], "rotation": [0, 30, 0], "collider": { "shape": "Box", "size": [1, 2, 8], "belongsTo": 32 },
                    "components": [ { "type": "PhysicsEntityMappingAuthoring" } ] },
                  { "name": "Pool", "position": [-6, 0, 0], "children": [
                    { "name": "Water", "position": [0, 0.25, 0], "collider": { "shape": "Box", "size": [4, 0.5, 4], "center": [0, 0.1, 0], "trigger": true, "belongsTo": 64 },
                      "components": [ { "type": "PhysicsEntityMappingAuthoring" } ] } ] } ] } ],
              "markers": { "TransInfo": [ { "name": "born1", "position": [1, 0, 2] } ] } }
            """);
    }

    public readonly KelmoWorld Host = new();
    public readonly OrvanPhysicsService Physics;
    public readonly OrvanViewService View;
    public readonly GameObjectPoolService Pool = new();
    public GameEntity PlayerEntity = null!;
    public GameEntity StudEntity = null!;

    /// <summary>Loads the arena into the world and starts its physics on the shared contexts; the caller cleans up.</summary>
    public ArenaScene(SceneWorld world, AssetCatalogue catalogue, PlayerPreferences preferences)
    {
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        Host.Initialize("Arena World");
        // the scene side registers the scene's components with the catalogue, so it comes before the load
        var creator = new OrvanServiceCreator(new SceneSide(world, catalogue, preferences), physicsHost: Host);
        HeadlessMiniGames.LoadScenes(catalogue, Scene, Scene);
        View = (OrvanViewService)creator.CreateViewService(creator.CreateAssetService(Pool));
        Physics = (OrvanPhysicsService)creator.CreatePhysicsService(true);
        Physics.SetTargetFps(40);
        Physics.Initialize();
    }

    public static GameContext Game => Contexts.sharedInstance.game;

    /// <summary>The player and the stud get their assets; their bodies are mapped by the next tick's start.</summary>
    public void Spawn()
    {
        PlayerEntity = Entity(Player, new FixVector3(1, 0, 2));
        PlayerEntity.AddPhysicsGravityAcceleration((Fix64)20);
        PlayerEntity.AddActorId(7);
        StudEntity = Entity(Stud, new FixVector3(3, (Fix64)0.25, -2));
        EventCenter.shareInstance.DispatchAllComponentEvents();
        Host.ConvertImmediate();
        Physics.InitializeUpdate();
    }

    private static GameEntity Entity(string asset, FixVector3 position)
    {
        var e = Game.CreateEntity();
        e.AddPosition(position);
        e.AddRotation(FixQuaternion.Identity);
        e.AddAsset(asset);
        return e;
    }

    /// <summary>One line a body: order, logic id, shape, motion, pose bits and layers.</summary>
    public List<string> Bodies()
    {
        var lines = new List<string>();
        foreach (var b in Host.World.Bodies)
        {
            var p = b.Position;
            var q = b.Rotation;
            lines.Add(string.Join(' ', b.Id, b.UserId, b.Shape.Kind, b.Shape.Offset, b.Shape.Size, b.Shape.Radius, b.Shape.Height, b.Motion,
                b.IsTrigger, b.Character != null, Bits(p.X), Bits(p.Y), Bits(p.Z), Bits(q.X), Bits(q.Y), Bits(q.Z), Bits(q.W),
                b.Filter.BelongsTo, b.Filter.CollidesWith));
        }
        return lines;
    }

    public void Cleanup()
    {
        View.Cleanup();
        Physics.Cleanup();
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
    }

    private static string Bits(float f) => System.BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);
}
