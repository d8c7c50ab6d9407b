/*
 * Checks the marker that glides toward the joystick's direction and the turning of the local
 * character along the stick. Each test gets a fresh PresentedBattle whose asset service is swapped
 * for one that builds objects at once, then an initialized DirIndicatorController. The tests
 * create a player, send joystick commands through the shared event centre and call Update by hand
 * at 30 frames a second. Results are read from the marker's transform and the player's
 * RotationListener. Dispose terminates the controller before the battle clears the shared state.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Command;
using KelmoLogic.Core.Controller;
using KelmoMono.Listeners;
using Xunit;

namespace Kelmo.Tests.Battle.Controllers;

[Collection("Log")]
public sealed class DirIndicatorControllerTests : IDisposable
{
    /// <summary>Instantiates every key at once as an empty object named after it.</summary>
    private sealed class ImmediateAssets : IAssetService
    {
        private readonly SceneWorld _world;
        public string? Made;

        public ImmediateAssets(SceneWorld world) => _world = world;

        public SceneObject? Instantiate(string key, bool autoActive, bool usePool)
        {
            Made = key;
            var obj = _world.CreateObject(key);
            obj.SetActive(autoActive);
            return obj;
        }

        public Task<SceneObject?> InstantiateAsync(string key, bool autoActive, bool usePool) => Task.FromResult(Instantiate(key, autoActive, usePool));
        public ObjectTemplate? Load(string key) => null;
        public void Preload(string key, int number, Action<SceneObject>? prepare = null) { }
        public string? GetString(string key) => null;
        public void Cleanup() { }
    }

    private readonly PresentedBattle _b = new();
    private readonly ImmediateAssets _assets;
    private readonly DirIndicatorController _indicator;

    public DirIndicatorControllerTests()
    {
        _assets = new ImmediateAssets(_b.World);
        // Takes the place of the battle's own PendingAssets, whose Instantiate returns null. It
        // has to be registered before the controller is set up, because the marker is requested
        // during that set-up.
        _b.GetServices().Register(_assets, true);
        _indicator = new DirIndicatorController(_b.Scene);
        _indicator.Initialize();
    }

    public void Dispose()
    {
        _indicator.Terminate();
        _b.Dispose();
    }

    private (GameEntity entity, SceneObject obj, RotationListener turn) Player(bool local, Vector3 at)
    {
        var e = _b.Game.CreateEntity();
        var obj = _b.Object("Player");
        obj.Transform.Position = at;
        var turn = obj.AddComponent<RotationListener>();
        // Ties the entity to its scene object by creation index, the key the battle's linked views
        // use.
        _b.Views.Links[e.creationIndex] = obj;
        e.AddActorId(local ? 1u : 2u);
        e.isLocalPlayer = local;
        e.isAssetLoaded = true;
        return (e, obj, turn);
    }

    /// <summary>
    /// The command is handled during the dispatch itself, so strength and direction can be read
    /// right after this call with no frame in between.
    /// </summary>
    private static void Stick(Fix64 strength, FixVector2 direction) =>
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_JOYSTICK_CHANGED, JoyStickCommand.EncodeJoyStickCommand(strength, direction));

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            _indicator.Update(1f / 30);
    }

    [Fact]
    public void The_indicator_is_made_hidden_and_stays_hidden_without_a_local_role()
    {
        Assert.Equal(DirIndicatorController.IndicatorAsset, _assets.Made);
        var obj = _indicator.dirIndicator!;
        Assert.False(obj.ActiveSelf);
        // A rival alone must not bring the marker up, even with the stick fully pushed.
        Player(local: false, at: Vector3.Zero);
        Stick(Fix64.One, new FixVector2(Fix64.One, Fix64.Zero));
        Frames(3);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void The_indicator_glides_toward_the_stick_and_the_character_turns_before_the_simulation()
    {
        var (_, _, turn) = Player(local: true, at: new Vector3(2, 0, 3));
        Stick(Fix64.One, new FixVector2(Fix64.Zero, Fix64.One));
        Assert.Equal(1f, _indicator.strength);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), _indicator.direction) < 1e-6f);

        Frames(1);
        var obj = _indicator.dirIndicator!;
        Assert.True(obj.ActiveSelf);
        // The character stands at (2, 0, 3) and the stick points along Z, so the goal lies 0.7
        // ahead of the character and 0.16 above it.
        var target = new Vector3(2, 0.16f, 3.7f);
        // one frame covers 18/30 of the way from the origin
        Assert.True(Vector3.Distance(target * 0.6f, obj.Transform.Position) < 1e-4f);
        // Each frame leaves 0.4 of the gap, so 30 more shrink it far below the tolerance.
        Frames(30);
        Assert.True(Vector3.Distance(target, obj.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, turn.CurrentRotation)) < 1e-4f, "facing along the stick");

        Stick(Fix64.One, new FixVector2(Fix64.One, Fix64.Zero));
        // One frame completes the quarter turn: the facing is not eased the way the marker's
        // position is.
        Frames(1);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, turn.CurrentRotation)) < 1e-4f);

        var facing = turn.CurrentRotation;
        // With zero strength the 0.7 lead vanishes although a direction is still sent, so the goal
        // becomes the character's position plus the 0.16 height.
        Stick(Fix64.Zero, new FixVector2(Fix64.One, Fix64.Zero));
        Frames(30);
        Assert.True(Vector3.Distance(new Vector3(2, 0.16f, 3), obj.Transform.Position) < 1e-4f, "released: back to the character");
        Assert.Equal(facing, turn.CurrentRotation);
    }
}
