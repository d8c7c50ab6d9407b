/*
 * Stands in for the battle's input so that button presses made by bots reach the command queue,
 * while joystick and emoji input is ignored. Filters are created on an actor's first command and
 * kept, so each actor has its own.
 */
using KelmoLogic.Command;
using KelmoLogic.MessageProcessors;
using KelmoState;

namespace Kelmo.Tests.Games.RollJump;

/// <summary>Bot commands go into the battle's queue for the next tick, through a filter per actor as a frame source would.</summary>
internal sealed class QueuedBotCommands : IBattleInput
{
    private readonly CommandQueue _queue;
    private readonly GameStateContext _gameState;
    private readonly System.Collections.Generic.Dictionary<uint, CommandFilter> _filters = new();
    public int Presses;

    public QueuedBotCommands(CommandQueue queue, Contexts contexts)
    {
        _queue = queue;
        _gameState = contexts.gameState;
    }

    public void CommitButtonCommandData(byte buttonMask, uint actorId)
    {
        if (!_filters.TryGetValue(actorId, out var filter))
            _filters[actorId] = filter = new CommandFilter();
        // Counts every non-zero mask before filtering, including those for which the filter
        // returns null and nothing is queued.
        if (buttonMask != 0)
            Presses++;
        var input = filter.FilterButtonCommandData(buttonMask, actorId, _gameState.tick.currentTick + 1);
        if (input != null)
            _queue.Enqueue(input);
    }

    public void CommitJoystickCommandData(byte data, uint actorId)
    {
    }

    public void CommitEmojiCommandData(string emojiCode)
    {
    }

    public void Cleanup()
    {
    }
}
