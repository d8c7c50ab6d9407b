using System.Collections.Generic;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoState;

namespace Kelmo.Testing.Battle;

/// <summary>
/// The input the bots of a battle without a server commit: each command goes into the battle's queue for
/// the next tick through one filter per actor, as the offline frame source files it.
/// </summary>
public sealed class QueuedBotInput : IBattleInput
{
    private readonly CommandQueue _queue;
    private readonly GameStateContext _gameState;
    private readonly Dictionary<uint, CommandFilter> _filters = new();

    public QueuedBotInput(CommandQueue queue, Contexts contexts)
    {
        _queue = queue;
        _gameState = contexts.gameState;
    }

    /// <summary>Button commits with a button down, filtered or not.</summary>
    public int Presses { get; private set; }

    public void CommitButtonCommandData(byte buttonMask, uint actorId)
    {
        if (buttonMask != 0)
            Presses++;
        Enqueue(Filter(actorId).FilterButtonCommandData(buttonMask, actorId, NextTick));
    }

    public void CommitJoystickCommandData(byte data, uint actorId) =>
        Enqueue(Filter(actorId).FilterJoystickCommandData(data, actorId, NextTick));

    public void CommitEmojiCommandData(string emojiCode)
    {
    }

    public void Cleanup()
    {
    }

    private uint NextTick => _gameState.tick.currentTick + 1;

    private CommandFilter Filter(uint actorId)
    {
        if (!_filters.TryGetValue(actorId, out var filter))
            _filters[actorId] = filter = new CommandFilter();
        return filter;
    }

    private void Enqueue(TickActorInput? input)
    {
        if (input != null)
            _queue.Enqueue(input);
    }
}
