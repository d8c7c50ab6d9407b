using KelmoEngine.DataType;
using KelmoEngine.Services;
using KelmoLogic.Command;

namespace KelmoLogic.Core;

/// <summary>
/// What a battle needs of the battle session: confirmed ticks and their commands, the replay record,
/// hash and result reports. The simulator files it in the battle's service container, so systems take
/// it there; <see cref="IService.Cleanup"/> runs when the battle ends and must keep the session usable
/// for the next battle. Main thread only.
/// </summary>
public interface IBattleSession : IService
{
    IGlobalSetting GetGlobalSetting();

    /// <summary>Remembers the simulator and, now or later, prepares and starts it.</summary>
    void RequestEnterBattle(IGameSimulator simulator);

    /// <summary>True when the tick was released for stepping; takes it out of the released set.</summary>
    bool TryStepTick(uint tick);

    CommandQueue GetCommandQueue();

    /// <summary>Appends the input to the replay record, which takes it over.</summary>
    void BackupInput(TickActorInput input);

    void NotifyHashCode(uint tick, long hash);

    /// <summary>Stops the remembered simulator.</summary>
    void StopGameSimulation();

    void NotifyBattleResult(EndGameResult result);

    /// <summary>
    /// The battle cannot go on: a tick failed half done at <paramref name="tick"/>. Ends the round through
    /// the result path, so a batch run ends with a failure and an online battle's server is told.
    /// </summary>
    void NotifyBattleFailed(uint tick, string reason);

    /// <summary>Stops the simulation, stores the replay record and resets the command side.</summary>
    void EndSingleBattle();
}
