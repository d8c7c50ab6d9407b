/*
 * Starts ThrowTomato by clicking its row in the offline lobby, waits for a running round and
 * judges one captured frame by colour. The entity counts only decide when to take the picture; the
 * assertions look at pixels, through the colour tests at the end of the class.
 */
using System.Linq;
using Kelmo.Testing.Window;
using KelmoLogic.UI;
using KelmoEngine.Hosting;
using Kelmo.Tests.Lobby;
using KelmoEngine.Rendering;
using KelmoLogic.Games.ThrowTomato;
using KelmoLogic.UI.Window;
using Xunit;

namespace Kelmo.Tests.Games.ThrowTomato;

/// <summary>ThrowTomato from the offline lobby in the window, checked by its pixels.</summary>
[Collection("Startup")]
public sealed class ThrowTomatoWindowTests
{
    [WindowFact]
    public void A_ThrowTomato_round_draws_the_court_its_boxes_and_four_players()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "in the lobby");
        road.Click(WindowRoad.OfflineRow(road, "ThrowTomato"));
        road.Until(() => road.Battle is ThrowTomatoGameSimulator { } s && s.IsRunning(), 60, "running ThrowTomato");
        // The count-down window must be gone, or it would be in the picture.
        road.Until(() => !road.Showing<KelmoLogic.UI.Battle.CountDownWindow>() && Players() == 4 && Boxes() > 0, 20,
            "past the count-down with four players among the boxes");
        road.Play(1);
        var shot = road.Capture("throwtomato-round");
        Assert.True(Screen.Share(shot, IsCourt) > 0.1, "the court is on screen");
        // Thresholds are loose, as things can overlap in the view: three separate patches are
        // enough, even for the four players.
        Assert.True(Screen.Clusters(shot, IsBox) >= 3, "the boxes stand on it");
        Assert.True(Screen.Clusters(shot, Screen.IsPlayer) >= 3, "the players are drawn");
    }

    /// <summary>
    /// Counts roles whose model has loaded, since one still loading would not be drawn.
    /// </summary>
    private static int Players() => Contexts.sharedInstance.game.GetEntities().Count(e => e.hasActorId && !e.hasAssetBackup && e.isAssetLoaded);

    private static int Boxes() => Contexts.sharedInstance.game.GetGroup(ThrowTomatoGameMatcher.ThrowTomatoBox).count;

    // The sand of the court.
    private static bool IsCourt(Rgba32 c) => c.R > 170 && c.G > 150 && c.B > 100 && c.R > c.B + 40 && c.G > c.B + 25;

    // The crates' lit tops, lighter than the fence's wood.
    private static bool IsBox(Rgba32 c) => c.R > 190 && c.G > 135 && c.G < 175 && c.B > 50 && c.B < 100;
}
