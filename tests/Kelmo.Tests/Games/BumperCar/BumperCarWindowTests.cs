/*
 * Plays BumperCar through the real window: it picks the game in the lobby, waits for the battle
 * and four loaded cars, drives with a key and examines a screenshot. Each stage waits on a
 * condition with a time limit, because loading takes a varying time. The picture is judged by the
 * share of pixels passing a colour test, over the whole shot for the rink and around each car's
 * scene object for its body.
 */
using System.Linq;
using System.Numerics;
using Kelmo.Testing.Window;
using Kelmo.Tests.Lobby;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Games.BumperCar;
using Xunit;

namespace Kelmo.Tests.Games.BumperCar;

/// <summary>A BumperCar round chosen in the lobby and played in the window for a few seconds.</summary>
[Collection("Startup")]
public sealed class BumperCarWindowTests
{
    [WindowFact]
    public void The_window_shows_the_four_cars_on_their_rink_and_a_held_key_drives_the_local_one()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<KelmoLogic.UI.Window.LobbyOfflineWindow>(), 60, "in the lobby");
        road.Click(WindowRoad.OfflineRow(road, "BumperCar"));
        road.Until(() => road.Battle is BumperCarGameSimulator { } s && s.IsRunning(), 60, "running BumperCar");
        road.Until(() => Contexts.sharedInstance.gameState.isStartGame && Cars().Length == 4, 120, "four cars in a started game");
        var local = Car(KelmoLogic.Core.StartBattleInfoConfig.LOCAL_ACTOR_ID)!;
        // Taken before the key goes down, as the baseline for the distance driven.
        var from = local.position.value;
        // up the screen is +Z
        road.Input.Press(Key.W);
        // The car is looked up afresh on each poll, so a moment without a matching entity only
        // prolongs the wait.
        road.Until(() => Car(KelmoLogic.Core.StartBattleInfoConfig.LOCAL_ACTOR_ID) is { } car && car.position.value.Z - from.Z > 1, 60, "the local car driven ahead");
        road.Input.Release(Key.W);
        road.Play(0.1);
        var shot = road.Capture("bumpercar");

        Assert.True(Screen.Share(shot, IsRink) > 0.12, "the rink does not show");
        var views = road.Battle!.GetServices().Get<IViewService>()!;
        foreach (var car in Cars())
        {
            // The square is centred 0.6 above the object's position, to cover the body rather than
            // the ground beneath it.
            var at = views.GetLinkObject(car.creationIndex)!.Transform.Position + new Vector3(0, 0.6f, 0);
            // The body colour e8352b is 232, 53, 43 and passes since 232 exceeds 120, 2 × 53 and 2
            // × 43; the rink's blue fails on red, so it cannot fill the square.
            var red = Screen.Share(shot, Screen.Around(road, at, 0.6f), IsCarBody);
            Assert.True(red > 0.2, $"car {car.actorId.value} does not show where it stands ({red:P0} of its square is its body)");
        }
    }

    /// <summary>
    /// Leaves out the backup copies that dead cars leave behind and cars whose asset has not
    /// loaded, so the count of four means four visible candidates.
    /// </summary>
    private static GameEntity[] Cars() =>
        Contexts.sharedInstance.game.GetEntities().Where(e => e.hasActorId && !e.hasAssetBackup && e.isAssetLoaded).ToArray();

    private static GameEntity? Car(uint actor) => Cars().FirstOrDefault(e => e.actorId.value == actor);

    // #5fa8d3 in light and shade: a sky blue
    private static bool IsRink(Rgba32 c) => c.B > 140 && c.B > c.R + 50 && c.G > c.R + 30;

    // #e8352b: a strong red
    private static bool IsCarBody(Rgba32 c) => c.R > 120 && c.R > c.G * 2 && c.R > c.B * 2;
}
