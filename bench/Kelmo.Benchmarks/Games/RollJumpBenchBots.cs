/*
 * Passes each button mask through its actor's own filter with the number of the tick after the
 * current one and queues what comes back, while stick and emoji input is dropped.
 */
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoState;

namespace Kelmo.Benchmarks.Games;

/// <summary>Bot commands queued for the next tick through one filter per actor, as the offline frame source does.</summary>
internal sealed class RollJumpBenchBots : IBattleInput
{
    private readonly CommandQueue _queue;
    private readonly GameStateContext _gameState;
    private readonly CommandFilter[] _filters = { new(), new(), new(), new() };

    public RollJumpBenchBots(CommandQueue queue, Contexts contexts)
    {
        _queue = queue;
        _gameState = contexts.gameState;
    }

    public void CommitButtonCommandData(byte mask, uint actorId)
    {
        // The local actor takes slot 0 and the next three ids slots 1 to 3; the mask wraps the
        // index, so an id four above the local one would share slot 0.
        var input = _filters[(actorId - StartBattleInfoConfig.LOCAL_ACTOR_ID) & 3].FilterButtonCommandData(mask, actorId, _gameState.tick.currentTick + 1);
        // A null from the filter leaves the queue untouched for this call.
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
