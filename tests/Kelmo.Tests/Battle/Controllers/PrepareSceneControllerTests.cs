/*
 * Checks when the resources of the next scene are fetched, and that they are fetched once.
 * AnnouncedScene stands in for the battle server's announcement and records each download request.
 * A test sets a game state flag, calls Deliver so that the queued event reaches
 * PrepareSceneController, and then looks at the recorded requests. The milestone that counts
 * depends on the current game.
 */
using System.Collections.Generic;
using KelmoEngine;
using KelmoLogic.Core.Controller;
using Xunit;

namespace Kelmo.Tests.Battle.Controllers;

[Collection("Log")]
public class PrepareSceneControllerTests
{
    /// <summary>A battle server that announced a next game, and the downloads asked for.</summary>
    private sealed class AnnouncedScene : NextSceneLink
    {
        public uint currentGameId = GameDefine.RollJump;
        public uint nextGameId = GameDefine.BombPass;
        public uint nextSceneId = 1002;
        public readonly Dictionary<uint, List<string>> Labels = new() { [1002] = new() { "bombpass", "common" } };
        public readonly List<string[]> Downloads = new();

        public override uint CurrentGameId() => currentGameId;
        public override uint NextGameId() => nextGameId;
        public override uint NextSceneId() => nextSceneId;
        /// <summary>
        /// Hands out a copy, so a caller that changes the list leaves Labels as it was. An unknown
        /// scene gives an empty list, not null.
        /// </summary>
        public override List<string> ResourceLabels(uint sceneId) => Labels.TryGetValue(sceneId, out var l) ? new List<string>(l) : new List<string>();
        public override void Download(string[] labels) => Downloads.Add(labels);
    }

    // The interlude prepares as it starts; every other game once its round is over.
    [Theory]
    [InlineData(GameDefine.RollJump, false, true)]
    [InlineData(GameDefine.RollJump, true, false)]
    [InlineData(GameDefine.Interlude, true, true)]
    [InlineData(GameDefine.Interlude, false, false)]
    public void The_next_scene_is_fetched_when_the_games_own_milestone_arrives(int gameId, bool startGame, bool fetched)
    {
        using var battle = new PresentedBattle();
        var link = new AnnouncedScene { currentGameId = (uint)gameId };
        var controller = new PrepareSceneController(battle.Scene, link);
        controller.Initialize();
        if (startGame)
            battle.GameState.isStartGame = true;
        else
            battle.GameState.isEndGame = true;
        battle.Deliver();

        // The labels must arrive in a single request and in their listed order.
        if (fetched)
            Assert.Equal(new[] { "bombpass", "common" }, Assert.Single(link.Downloads));
        else
            Assert.Empty(link.Downloads);

        controller.Terminate();
        // Both flags are cleared and set again so that new events are raised for either milestone.
        // After Terminate the controller must ignore them, and the count stays where it was.
        battle.GameState.isStartGame = false;
        battle.GameState.isEndGame = false;
        battle.GameState.isStartGame = true;
        battle.GameState.isEndGame = true;
        battle.Deliver();
        Assert.Equal(fetched ? 1 : 0, link.Downloads.Count);
    }

    [Theory]
    [InlineData(0, 1002)]
    [InlineData(GameDefine.BombPass, 4040)]
    public void Without_a_next_game_or_labels_nothing_is_fetched(int nextGameId, int nextSceneId)
    {
        using var battle = new PresentedBattle();
        // In the first case the next game id is 0 although scene 1002 has labels; in the second
        // the game is known but scene 4040 has none. The current game is RollJump, so the end of
        // the round is the right milestone and the missing data alone stops the fetch.
        var link = new AnnouncedScene { nextGameId = (uint)nextGameId, nextSceneId = (uint)nextSceneId };
        var controller = new PrepareSceneController(battle.Scene, link);
        controller.Initialize();
        battle.GameState.isEndGame = true;
        battle.Deliver();
        controller.Terminate();
        Assert.Empty(link.Downloads);
    }
}
