using System;
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoLogic.CachePool;
using KelmoLogic.Command;

namespace KelmoLogic.Core;

public abstract partial class BaseGameSimulator
{
    /// <summary>
    /// The fixed-step loop. Each tick interval of frame time makes one pass, and a pass steps every
    /// consecutive tick the session has released, so a client that fell behind catches up at once; a pass
    /// consumes its interval whether or not a tick was released, so waiting is never saved up.
    /// </summary>
    public virtual void Update(float deltaTime)
    {
        if (!_running || _world == null)
            return;
        _elapseTime += (Fix64)deltaTime;
        while (_elapseTime >= _tickDt && _running)
        {
            StepConfirmedTicks(_world);
            _elapseTime -= _tickDt;
        }
        _businessSet.Update(deltaTime);
    }

    private void StepConfirmedTicks(World world)
    {
        while (true)
        {
            var next = world.GetCurrentTick() + 1;
            if (_session.TryStepTick(next))
                _confirmedFrameTick = next;
            var tick = world.GetCurrentTick();
            if (tick >= _confirmedFrameTick || !_running)
                return;
            ProcessInputQueue(tick);
            try
            {
                world.Step();
            }
            catch (Exception e)
            {
                Fail(tick, e);
                return;
            }
        }
    }

    // Re-running the tick would execute its systems a second time on half-changed state without its
    // commands, which were already taken: every client would drift. The battle ends as failed instead.
    private void Fail(uint tick, Exception e)
    {
        if (e is KelmoEngine.Services.ConfigFileException refused)
        {
            Refuse(refused, tick);
            return;
        }
        Log.Error(this, "World Step Exception, {0}, {1}", e.Message, e.StackTrace);
        Log.Error(this, "Battle failed at tick {0}", tick);
        _failed = true;
        StopSimulate();
        _session.NotifyBattleFailed(tick, e.Message);
    }

    /// <summary>Turns the tick's commands into input entities; the replay record gets every input of the tick.</summary>
    public void ProcessInputQueue(uint worldTick)
    {
        var inputs = _session.GetCommandQueue().Dequeue(worldTick);
        _tempInputs.Clear();
        if (inputs == null)
            return;
        _tempInputs.AddRange(inputs);
        inputs.Dispose();
        for (var i = 0; i < _tempInputs.Count; i++)
        {
            var input = _tempInputs[i];
            if (input.tick != worldTick)
            {
                Log.Warn(this, "tick miss-matched world:{0} input:{1}", worldTick, input.tick);
                CacheManager.Recycle(input);
                continue;
            }
            // Recorded before filtering: a replay re-runs the bots' flags through its own filter.
            _session.BackupInput(input);
            var command = input.command;
            if (command == null || !FilterCommand(command))
                continue;
            var entity = _contexts.input.CreateEntity();
            entity.AddTick(input.tick);
            entity.AddActorId(input.actorId);
            command.Execute(entity);
            CommandLatencyLog.CacheDisplayUpdateTimestamp(input.actorId, command.className);
        }
        _tempInputs.Clear();
    }

    /// <summary>
    /// Bot flags run only where the bot runs: dropped in replays and verification, which re-run the
    /// bots' recorded commands, and set to level 0 on every client but the assigned one.
    /// </summary>
    public bool FilterCommand(ICommand command)
    {
        if (command.commandType != CommandType.AIFlag)
            return true;
        if (playMode > PlayMode.Offline)
            return false;
        var flag = (AIFlagCommand)command;
        if (flag.assignToActorId != _localActorId)
            flag.aiLevel = 0;
        return true;
    }
}
