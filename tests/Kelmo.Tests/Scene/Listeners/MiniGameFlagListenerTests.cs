/*
 * Checks a part that shows while an entity holds a mini-game flag, and only while that game is
 * being played. The flag reaches the listener through Deliver or is read at registration, and the
 * same flag is tried under its own game, another game and none.
 */
using KelmoMono.Listeners;
using Utils;
using Xunit;

namespace Kelmo.Tests.Scene.Listeners;

[Collection("Contexts")]
public sealed class MiniGameFlagListenerTests
{
    [Theory]
    [InlineData("BullFight", true)]
    [InlineData("WaterGun", false)]
    [InlineData(null, false)]
    public void The_part_shows_while_the_entity_holds_the_flag_and_only_in_a_battle_of_that_game(string? playing, bool shows)
    {
        // The index helper is static and needed by the flag's accessors, so it is set before an
        // entity is touched and cleared in the finally block.
        EntityUtil.SetMiniGameComponentIndexHelper(MiniGameComponentsLookup.GetIndex);
        try
        {
            using var f = new SceneFixture();
            var obj = f.World.CreateObject("Player");
            var cap = f.World.CreateObject("RedCap");
            cap.Transform.SetParent(obj.Transform);
            var listener = obj.AddComponent<MiniGameFlagListener>();
            listener.Configure(System.Text.Json.JsonDocument.Parse("{\"miniGameName\": \"BullFight\", \"componentName\": \"BullFightRedCap\", \"target\": \"RedCap\"}").RootElement);
            // The listener asks this delegate for the running game, so the test can choose one
            // without starting a battle.
            listener.currentGame = () => playing;
            var e = f.Game.CreateEntity();

            listener.RegisterListeners(e);
            Assert.False(cap.ActiveSelf);
            // the slot is another game's flag as well
            e.SetBullFightRedCap(true);
            f.Deliver();
            Assert.Equal(shows, cap.ActiveSelf);
            e.SetBullFightRedCap(false);
            f.Deliver();
            Assert.False(cap.ActiveSelf);

            // The flag is raised but not delivered, so the cap can only appear because registering
            // again reads the current state.
            e.SetBullFightRedCap(true);
            listener.RegisterListeners(e);
            Assert.Equal(shows, cap.ActiveSelf);
            listener.UnregisterListeners();
            e.SetBullFightRedCap(false);
            f.Deliver();
            // The flag is gone, but the unbound listener leaves the cap as it was.
            Assert.Equal(shows, cap.ActiveSelf);
        }
        finally
        {
            EntityUtil.SetMiniGameComponentIndexHelper(null);
        }
    }
}
