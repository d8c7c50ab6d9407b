using System.Linq;
using System.Numerics;
using Kelmo.Testing.Window;
using Kelmo.Tests.Lobby;
using KelmoEngine.Engine;
using KelmoEngine.Maths;
using KelmoEngine.Rendering;
using KelmoLogic.Games.LaserJump;
using KelmoLogic.UI.Window;
using KelmoMono;
using KelmoMono.Utils;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Games.LaserJump;

/// <summary>A person picks LaserJump in the lobby, jumps with Space and plays the round to its table in the window.</summary>
[Collection("Startup")]
public sealed class LaserJumpWindowTests
{
    // the floor's teal, the turret's violet head and the beam's red with its pink glow, as the templates paint them
    private static bool IsFloor(Rgba32 c) => c.B > 120 && c.G > 120 && c.R < c.G - 40 && c.R < c.B - 40;
    private static bool IsTurretHead(Rgba32 c) => c.R > 70 && c.B > 90 && c.G < c.R * 0.7 && c.G < c.B * 0.6 && c.B > c.R;
    private static bool IsBeam(Rgba32 c) => c.R > 170 && c.R > c.G + 60 && c.R > c.B + 60;

    [WindowFact]
    public void The_arena_a_turret_and_its_beam_are_drawn_space_lifts_the_player_who_lands_again_and_the_round_reaches_its_table()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "in the lobby");
        road.Click(WindowRoad.OfflineRow(road, "LaserJump"));
        road.Until(() => road.Battle is LaserJumpGameSimulator { } s && s.IsRunning() && Contexts.sharedInstance.gameState.isStartGame, 60, "the round started");
        var game = Contexts.sharedInstance.game;
        var local = game.GetEntities().Single(e => e.isLocalPlayer && e.hasActorId && !e.hasAssetBackup);
        road.Until(() => local.isOnGround, 5, "the player stands");
        var ground = local.position.value.Y;

        road.Input.Press(Key.Space);
        road.Until(() => local.position.value.Y > ground + (Fix64)0.5, 5, "in the air on Space");
        road.Input.Release(Key.Space);
        road.Until(() => local.isOnGround && local.position.value.Y < ground + (Fix64)0.05, 5, "landed again");

        // A turret and the middle of its beam where the camera shows them.
        GameEntity? turret = null;
        GameEntity? beam = null;
        road.Until(() =>
        {
            beam = game.GetEntities().FirstOrDefault(e => e.hasDepend && !e.isDestroyed && InView(road, Middle(e)));
            turret = beam == null ? null : game.GetEntityFromCreationIndex(beam.depend.index);
            return turret != null && InView(road, At(turret.position.value) + new Vector3(0, 0.35f, 0));
        }, 40, "a turret and its beam in view");
        var shot = road.Capture("laserjump-arena");
        Assert.True(Screen.Share(shot, IsFloor) > 0.15, $"the arena's floor is drawn ({Screen.Share(shot, IsFloor):P1})");
        var head = At(turret!.position.value) + Vector3.Transform(new Vector3(0, 0.35f, 0.2f), Rotation(turret));
        Assert.True(Screen.Share(shot, Screen.Around(road, head, 0.3f), IsTurretHead) > 0.1, "the turret's head is drawn where it stands");
        Assert.True(Screen.Share(shot, Screen.Around(road, Middle(beam!), 0.6f), IsBeam) > 0.03, "the beam is drawn across the arena");

        road.TimeScale = 8;
        road.Until(() => road.Showing<GameSettleWindow>(), 150, "at the round's table");
        road.TimeScale = 1;
        Assert.Equal(4, road.Window<GameSettleWindow>()!.settleItems.Count);
    }

    private static Vector3 At(FixVector3 p) => new((float)p.X, (float)p.Y, (float)p.Z);

    private static Quaternion Rotation(GameEntity e)
    {
        var r = e.rotation.value;
        return new Quaternion((float)r.X, (float)r.Y, (float)r.Z, (float)r.W);
    }

    // Halfway along the beam the template draws 20 long from half a unit ahead of the turret, at its height.
    private static Vector3 Middle(GameEntity beam) => At(beam.position.value) + Vector3.Transform(new Vector3(0, 0.3f, 10.5f), Rotation(beam));

    // On screen and clear of the joystick, the jump button and the clock.
    private static bool InView(WindowRoad road, Vector3 world)
    {
        var camera = SceneCamera.FindMain(road.Host.Runtime.World);
        if (camera == null)
            return false;
        var screen = road.Host.Runtime.Screen;
        var p = camera.WorldToViewportPoint(world, (float)screen.Width / screen.Height);
        return p.X > 0.25f && p.X < 0.78f && p.Y > 0.05f && p.Y < 0.82f;
    }
}
