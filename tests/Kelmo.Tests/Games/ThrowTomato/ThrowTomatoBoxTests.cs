/*
 * Checks where and when ThrowTomato places its boxes, with the random draws scripted through the
 * rig. Each test builds the box rules with a settings fragment, steps ticks, and compares the
 * spots in use with the draws asked for. Restarts are sent through the shared EventCenter, and
 * only a rig set to AI training reacts to them.
 */
using System.Linq;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoLogic.Business;
using Xunit;

namespace Kelmo.Tests.Games.ThrowTomato;

[Collection("CacheManager")]
public class ThrowTomatoBoxTests
{
    /// <summary>
    /// A draw is an index into the spots still free, which keep their order. From 1 to 5, index 4
    /// takes 5, index 0 takes 1, and index 2 of the remaining 2, 3, 4 takes 4. A spot listed twice
    /// can be used twice.
    /// </summary>
    [Theory]
    [InlineData("[1, 2, 3, 4, 5]", 3, new[] { 4, 0, 2 }, new[] { 5, 1, 4 })]
    [InlineData("[1, 2, 3, 4, 5]", 0, new int[0], new int[0])]
    [InlineData("[7, 8, 9]", 3, new[] { 1, 1, 0 }, new[] { 8, 9, 7 })]
    [InlineData("[2, 2, 3]", 2, new[] { 0, 0 }, new[] { 2, 2 })]
    public void The_first_tick_places_box_max_boxes_on_spots_drawn_one_by_one_from_those_left(string spots, int max, int[] draws, int[] expected)
    {
        using var rig = new ThrowTomatoRig($"\"boxPos\": {spots}, \"boxMax\": {max}, \"boxHp\": 4");
        foreach (var d in draws)
            rig.Random.Answers.Enqueue(d);
        rig.BuildBoxes();
        // Building alone places nothing; the boxes come with the first tick.
        Assert.Empty(rig.Spots());
        rig.Step();

        Assert.Equal(expected, rig.Spots());
        // One draw a box, each over the spots still free.
        Assert.Equal(Enumerable.Range(0, max).Select(i => (0, spots.Count(c => c == ',') + 1 - i)), rig.Random.Asked);
        foreach (var box in rig.Game.GetGroup(ThrowTomatoGameMatcher.ThrowTomatoBox))
        {
            var n = box.GetThrowTomatoBox();
            Assert.Equal((4, new FixVector3(n, 0, 2 * n), ThrowTomatoRig.LineMarkers.Turn, "Assets/Kelmo/ThrowTomato/Prefabs/box.prefab"),
                (box.hp.value, box.position.value, box.rotation.value, box.asset.name));
        }
        // Further ticks must neither add boxes nor move them to other spots.
        rig.Step(3);
        Assert.Equal(expected, rig.Spots());
    }

    [Fact]
    public void More_boxes_than_spots_fill_every_spot_and_drop_the_rest_instead_of_drawing_from_none()
    {
        using var rig = new ThrowTomatoRig("\"boxPos\": [1, 2], \"boxMax\": 4").BuildBoxes();
        rig.Step();
        // No draws are scripted here, so the result is sorted before comparing.
        Assert.Equal(new[] { 1, 2 }, rig.Spots().OrderBy(s => s));
        Assert.Equal(2, rig.Random.Asked.Count);
    }

    [Fact]
    public void A_destroyed_box_is_not_replaced_and_without_ai_training_a_restart_places_nothing()
    {
        using var rig = new ThrowTomatoRig("\"boxPos\": [1, 2, 3], \"boxMax\": 2").BuildBoxes();
        rig.Step();
        rig.Game.GetGroup(ThrowTomatoGameMatcher.ThrowTomatoBox).GetEntities()[0].isDestroyed = true;
        // Sent in the same tick as the destruction, the restart must be ignored: three ticks later
        // one box is left.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, null);
        rig.Step(3);
        Assert.Single(rig.Spots());
    }

    [Fact]
    public void An_ai_training_restart_refills_every_spot_and_places_only_the_missing_boxes()
    {
        using var rig = new ThrowTomatoRig("\"boxPos\": [1, 2, 3], \"boxMax\": 2", aiTraining: true);
        // Index 0 twice takes spot 1, then spot 2 as the first of those left.
        rig.Random.Answers.Enqueue(0);
        rig.Random.Answers.Enqueue(0);
        rig.BuildBoxes();
        rig.Step();
        Assert.Equal(new[] { 1, 2 }, rig.Spots());
        rig.Game.GetGroup(ThrowTomatoGameMatcher.ThrowTomatoBox).GetEntities().First(b => b.GetThrowTomatoBox() == 1).isDestroyed = true;
        // This tick passes with a box missing and draws nothing; the final count of three draws
        // depends on it.
        rig.Step();

        // Spot 2 is drawn again although its box still stands.
        rig.Random.Answers.Enqueue(1);
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, null);
        rig.Step();
        // Index 1 of the refilled 1, 2, 3 is spot 2. One box of two was missing, so the restart
        // makes one draw, the third in all.
        Assert.Equal(new[] { 2, 2 }, rig.Spots());
        Assert.Equal(3, rig.Random.Asked.Count);
    }
}
