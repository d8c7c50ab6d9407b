using KelmoLogic.MessageProcessors;

namespace KelmoLogic.Games.Dash;

/// <summary>
/// A small sprint: every player runs where its joystick points for a fixed number of ticks, and the
/// farthest wins. It exercises the whole battle road (bots, commands, replays, settlement) without any
/// scene, physics or configuration.
/// </summary>
public static class DashGame
{
    public const uint GameId = 9001;
    public const uint SceneId = 9001;

    /// <summary>Ticks of a round; at the offline batch rate of 20 per second, ten seconds.</summary>
    public const uint RoundTicks = 200;

    /// <summary>The sprint and its second scene, the goal race of <see cref="DashArena"/>.</summary>
    public static void Register()
    {
        BattleGameCatalog.Register(GameId, SceneId, host => new DashSimulator(host));
        BattleGameCatalog.Register(GameId, DashArena.SceneId, host => new DashArenaSimulator(host));
    }
}
