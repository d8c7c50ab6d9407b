using System;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.UI;
using KelmoMono.OrvanServices;

namespace Kelmo.Tests.Games.BombPass;

/// <summary>
/// Players of the shared arena template on a floor with one wall, on the headless scene side, their
/// bodies made by the view service: what an attack's ray casts meet. The wall stands across +Z from
/// x -1 to 1 and z 2.8 to 3.2, two high. Runs on the shared contexts, whose events the scene side hears.
/// </summary>
internal sealed class BombPassArena : IDisposable
{
    public const string Scene = "Assets/Kelmo/Test/BombPassArena.scene";

    private readonly TestAssetFolder _folder = new();
    private readonly HeadlessSceneSide _side;
    private readonly OrvanViewService _view;
    private readonly OrvanPhysicsService _physics;

    public BombPassArena(string? overrides = null, string? waves = null)
    {
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        _folder.CopyRepository(OrvanViewService.AssetPhysicsTable);
        _folder.CopyRepository("Assets/Kelmo/Common/Prefabs/");
        _folder.Write(Scene, """
            { "objects": [
                { "name": "Floor", "position": [0, -0.5, 0], "collider": { "shape": "Box", "size": [40, 1, 40] },
                  "components": [ { "type": "PhysicsEntityMappingAuthoring" } ] },
                { "name": "Wall", "position": [0, 1, 3], "collider": { "shape": "Box", "size": [2, 2, 0.4] },
                  "components": [ { "type": "PhysicsEntityMappingAuthoring" } ] } ] }
            """);
        _side = new HeadlessSceneSide(Contexts.sharedInstance, Scene, _folder.Root);
        _view = (OrvanViewService)_side.Creator.CreateViewService(_side.Creator.CreateAssetService(new GameObjectPoolService()));
        _physics = (OrvanPhysicsService)_side.Creator.CreatePhysicsService(true);
        _physics.SetTargetFps(BombPassRig.TicksPerSecond);
        _physics.Initialize();
        Rig = new BombPassRig(overrides, waves, contexts: Contexts.sharedInstance);
        Rig.Services.Register(_physics, true);
    }

    public BombPassRig Rig { get; }

    /// <summary>A player standing at the point, facing along the direction.</summary>
    public GameEntity Player(uint actorId, FixVector3 position, FixVector3? facing = null)
    {
        var player = Rig.Player(actorId, position);
        player.ReplaceRotation(KelmoEngine.Util.MathHelper.GetQuaternionFromForward(facing ?? FixVector3.Backward));
        return player;
    }

    /// <summary>The new players' assets load and their bodies join the world.</summary>
    public void Settle()
    {
        EventCenter.shareInstance.DispatchAllComponentEvents();
        _side.Physics.ConvertImmediate();
        _physics.InitializeUpdate();
    }

    public void Dispose()
    {
        Rig.Dispose();
        _view.Cleanup();
        _physics.Cleanup();
        _side.Dispose();
        _folder.Dispose();
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
    }
}
