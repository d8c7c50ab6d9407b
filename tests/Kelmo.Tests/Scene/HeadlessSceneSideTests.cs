/*
 * Checks that a battle without a window gets a full scene side: the services a simulator asks for,
 * the physics bodies made from the scene and from templates, and the layers a ray can meet. The
 * first test starts a whole mini game through HeadlessSceneSide and inspects its services. The
 * others write a small arena to a temporary folder, open it with a headless host, spawn its
 * objects and read the physics world. State is shared through the contexts, so each test cleans up
 * in a finally block even when a check fails.
 */
using System.Linq;
using System.Numerics;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Battle;
using KelmoEngine;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.RollJump;
using KelmoLogic.MessageProcessors;
using KelmoMono.OrvanServices;
using KelmoState.Core.Game;
using Xunit;

namespace Kelmo.Tests.Scene;

/// <summary>Battles without a window stand on the same scene side as the window's: services, bodies, layers and contacts.</summary>
[Collection("CacheManager")]
public sealed class HeadlessSceneSideTests
{
    /// <summary>
    /// Offline play is presented, verification is not: in the second case there are no controllers
    /// and the pool holds no prewarmed objects, while the services are still there.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.Offline, true)]
    [InlineData(PlayMode.Verify, false)]
    public void A_headless_battle_has_its_scene_services_and_controllers_and_prewarming_only_outside_verification(PlayMode mode, bool presents)
    {
        using var side = new HeadlessSceneSide(Contexts.sharedInstance);
        // The games must be registered in this side's catalogue before the simulator is made,
        // since its templates are taken from there.
        HeadlessMiniGames.Register(side.Catalogue);
        Assert.True(BattleGameCatalog.TryGet(GameDefine.RollJump, 10121, out var make));
        var session = new FakeBattleSession();
        session.Setting.playMode = mode;
        var simulator = (RollJumpGameSimulator)make(new BattleHost(session, side.Creator));
        simulator.Initialize();
        try
        {
            // Services, controllers and pool are read after this call, which is what prepares them
            // for the battle.
            simulator.PrepareSimulate(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = 1, frameRate = 20, frameRatio = 2 });
            var services = simulator.GetServices();
            var pool = Assert.IsType<GameObjectPoolService>(services.Get<IGameObjectPoolService>());
            Assert.IsType<OrvanAssetService>(services.Get<IAssetService>());
            Assert.IsType<OrvanViewService>(services.Get<IViewService>());
            Assert.IsType<OrvanPhysicsService>(services.Get<IPhysicsService>());
            Assert.IsType<OrvanTransformationService>(services.Get<ITransformationService>());
            Assert.Equal(presents, simulator.ControllerCount > 0);
            Assert.Equal(presents ? RollJumpGameSimulator.PrewarmCount : 0, pool.CountOf("Assets/Kelmo/RollJump/Prefabs/stud_low.prefab"));
        }
        finally
        {
            // Ends the battle and empties the session's queue, so nothing is left in the shared
            // contexts for the next test.
            simulator.Terminate();
            session.Queue.Reset();
        }
    }

    [Fact]
    public void Scene_bodies_come_first_in_scene_order_then_the_bodies_of_templates_each_at_its_objects_origin_in_its_layers()
    {
        using var folder = new TestAssetFolder();
        // The files have to exist before the folder is opened below and the arena reads its scene
        // from them.
        ArenaScene.Write(folder);
        var host = new HeadlessHost(new HeadlessHostOptions { Runtime = new EngineRuntimeOptions { DataFolder = folder.Parent } });
        var arena = new ArenaScene(host.Runtime.World, folder.Open(host.Runtime.World), host.Runtime.Preferences);
        try
        {
            arena.Spawn();
            var bodies = arena.Host.World.Bodies;
            Assert.Equal(5, bodies.Count);
            // the floor, the wall and the water: the scenery's collider has no mapping and makes no body
            Assert.Equal(new[] { 0, 1, 2 }, bodies.Take(3).Select(b => b.UserId));
            Assert.All(bodies.Take(3), b => Assert.Null(ArenaScene.Game.GetEntityFromCreationIndex(b.UserId)!.GetComponents().FirstOrDefault()));
            var (floor, wall, water, player, stud) = (bodies[0], bodies[1], bodies[2], bodies[3], bodies[4]);
            Assert.Equal((BodyMotion.Static, ArenaScene.Walls, new Vector3(0, -0.5f, 0)), (floor.Motion, floor.Filter.BelongsTo, floor.Position));
            Assert.Equal((ArenaScene.Walls, new Vector3(6, 1, 0)), (wall.Filter.BelongsTo, wall.Position));
            Assert.NotEqual(Quaternion.Identity, wall.Rotation);
            Assert.True(water.IsTrigger);
            Assert.Equal((ArenaScene.Water, new Vector3(-6, 0.25f, 0), new Vector3(0, 0.1f, 0)), (water.Filter.BelongsTo, water.Position, water.Shape.Offset));
            // The shape's centre is the body's position plus the shape's offset: 0.25 + 0.1 = 0.35
            // in height. The position itself stays at the object's origin.
            Assert.Equal(new Vector3(-6, 0.35f, 0), water.ShapeCenter);

            // the player is a character capsule standing on its origin, its entity the view's
            Assert.Equal(arena.PlayerEntity.creationIndex, player.UserId);
            Assert.NotNull(player.Character);
            // The offset of 0.95 is half the height of 1.9, which puts the capsule's lower end on
            // the player's origin.
            Assert.Equal((ShapeKind.Capsule, 1.9f, 0.4f, new Vector3(0, 0.95f, 0)), (player.Shape.Kind, player.Shape.Height, player.Shape.Radius, player.Shape.Offset));
            Assert.Equal((new Vector3(1, 0, 2), 2u), (player.Position, player.Filter.BelongsTo));
            Assert.Equal(new Vector3(0, -20, 0), player.Character!.Settings.Gravity);
            // The same measures must also reach the entity's collider component, there as
            // fixed-point numbers, so that the logic and the physics world agree on the shape.
            var collider = arena.PlayerEntity.physicsCollider;
            Assert.Equal((PhysicsColliderComponent.ColliderType.Character, (Fix64)1.9f, (Fix64)0.4f), (collider.type, collider.height, collider.radius));
            Assert.Equal(1u, arena.PlayerEntity.physicsChanged.flag);
            Assert.True(arena.PlayerEntity.isAssetLoaded);
            // the stud keeps its own box, in the default layer only
            Assert.Equal((arena.StudEntity.creationIndex, ShapeKind.Box, new Vector3(3, 0.25f, -2), 1u),
                (stud.UserId, stud.Shape.Kind, stud.Position, stud.Filter.BelongsTo));
        }
        finally
        {
            arena.Cleanup();
        }
    }

    /// <summary>
    /// The first mask is the ray's own layer, the second the layers it looks for. Masks combine by
    /// or, so 2 with the walls meets both. No body is in layer 128, and a ray that belongs to no
    /// layer meets nothing, even when it looks for all.
    /// </summary>
    [Theory]
    [InlineData(256u, ArenaScene.Walls, "wall")]
    [InlineData(256u, ArenaScene.Water, "water")]
    [InlineData(256u, 2u, "player")]
    [InlineData(256u, 1u, "stud")]
    [InlineData(256u, 2u | ArenaScene.Walls, "player wall")]
    [InlineData(256u, uint.MaxValue, "water player stud wall")]
    [InlineData(256u, 128u, "")]
    [InlineData(0u, uint.MaxValue, "")]
    public void A_ray_meets_only_the_bodies_in_the_layers_its_filter_names(uint belongsTo, uint collidesWith, string met)
    {
        using var folder = new TestAssetFolder();
        ArenaScene.Write(folder);
        var host = new HeadlessHost(new HeadlessHostOptions { Runtime = new EngineRuntimeOptions { DataFolder = folder.Parent } });
        var arena = new ArenaScene(host.Runtime.World, folder.Open(host.Runtime.World), host.Runtime.Preferences);
        try
        {
            arena.Spawn();
            // Maps the entity ids in the hits to readable names: the scene's bodies by their fixed
            // ids, the spawned ones by creation index.
            var names = new System.Collections.Generic.Dictionary<int, string>
            {
                [0] = "floor", [1] = "wall", [2] = "water", [arena.PlayerEntity.creationIndex] = "player", [arena.StudEntity.creationIndex] = "stud",
            };
            // along the ground through the water, the player's legs, the stud and the wall, just above the floor
            var hits = new System.Collections.Generic.List<CastResult>();
            // The ray runs from x -9 to 9, so hits are expected in the order water at -6, player
            // at 1, stud at 3 and wall at 6. At z 1.8 it passes within the player's radius of 0.4
            // around z 2. The floor shares the wall's layer but lies below the ray, so it is
            // missing from the expected names.
            arena.Physics.RayCast(new FixVector3(-9, (Fix64)0.3, (Fix64)1.8), new FixVector3(9, (Fix64)0.3, (Fix64)1.8), belongsTo, collidesWith, hits);
            Assert.Equal(met, string.Join(' ', hits.Select(h => names[h.hitEntityId])));
        }
        finally
        {
            arena.Cleanup();
        }
    }
}
