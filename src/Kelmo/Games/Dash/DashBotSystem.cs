using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Command;
using KelmoLogic.MessageProcessors;
using KelmoState;

namespace KelmoLogic.Games.Dash;

/// <summary>
/// The bots of the actors flagged on this client: every half second each picks a heading and commits
/// it like a player. Their choice comes from the actor id and the tick, never from the battle's random
/// source, which only the simulation may draw from.
/// </summary>
public sealed class DashBotSystem : EcsExecuteSystem
{
    private const uint DecisionTicks = 10;

    private readonly Contexts _contexts;
    private readonly DashState _state;
    private readonly IBattleInput? _input;

    public DashBotSystem(Contexts contexts, ServiceContainer services, DashState state)
    {
        _contexts = contexts;
        _state = state;
        _input = services.Get<IBattleInput>();
    }

    public void Execute()
    {
        var tick = _contexts.gameState.tick.currentTick;
        if (_input == null || _state.ended || tick % DecisionTicks != 0)
            return;
        foreach (var actor in _state.actors)
        {
            if (!_state.aiLevels.TryGetValue(actor, out var level) || level == 0)
                continue;
            _input.CommitJoystickCommandData(Decide(actor, tick), actor);
        }
    }

    /// <summary>Pushed towards one of a few headings, one decision in eight standing still.</summary>
    public static byte Decide(uint actor, uint tick)
    {
        var h = (actor * 2654435761u) ^ (tick / DecisionTicks * 40503u);
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        if ((h & 7) == 0)
            return 0;
        var sector = (int)((h >> 3) % JoyStickCommand.NUM_RADIAN_SEGMENTS);
        return (byte)(sector + JoyStickCommand.NUM_RADIAN_SEGMENTS);
    }
}
