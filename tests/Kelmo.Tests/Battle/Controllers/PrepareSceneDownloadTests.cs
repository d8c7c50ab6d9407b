/*
 * Runs PrepareSceneController with the fixture's game manager and catalogue, overriding only the
 * next game and scene ids, to show that the end of a round leads to an actual download.
 */
using Kelmo.Tests.Shell.GameManager;
using KelmoLogic.Core.Controller;
using Xunit;

namespace Kelmo.Tests.Battle.Controllers;

[Collection("Startup")]
public class PrepareSceneDownloadTests
{
    /// <summary>The program's game manager and download manager; only the battle server's announcement is given.</summary>
    private sealed class Announced : NextSceneLink
    {
        public override uint NextGameId() => 3;
        public override uint NextSceneId() => 3;
    }

    [Fact]
    public void The_end_of_the_round_downloads_the_next_scenes_labels_from_the_catalogue_while_the_battle_goes_on()
    {
        using var f = new GameManagerFixture();
        f.Manager.Initialize();
        using var battle = new PresentedBattle();
        var controller = new PrepareSceneController(battle.Scene, new Announced());
        controller.Initialize();
        f.Host.Step();
        // Confirms that starting the controller fetches nothing by itself.
        Assert.False(f.Catalogue.IsDownloaded("lab"));

        battle.GameState.isEndGame = true;
        battle.Deliver();
        f.StepUntil(() => f.Catalogue.IsDownloaded("lab"));
        // The manager must still be in game 1: fetching scene 3 does not switch games.
        Assert.Equal(1u, f.Manager.GetCurrentGameId());
        controller.Terminate();
    }
}
