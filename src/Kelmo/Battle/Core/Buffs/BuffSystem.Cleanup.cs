/*
 * Takes back from targets what ended control and limit buffs put on them. Cleanup stores the
 * tick's time in _now, finds the buffs that are over and sends each to the method for its id
 * range. That method does not subtract the ended buff's effect: it works out afresh what the buffs
 * still running on the target ask for, so overlapping buffs do not undo one another. RunsOn reads
 * _now, so the time must be set before any of these methods runs.
 */
using KelmoEngine.Maths;
using KelmoLogic.Core.Systems;
using KelmoLogic.DataType;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Skills;

public sealed partial class BuffSystem
{
    public void Cleanup()
    {
        _now = RoundClock.CurrentTime(_gameStateContext);
        _stopCleanbuffGroup.GetEntities(_buffer);
        foreach (var buff in _buffer)
        {
            var row = BuffUtil.GetBuffData(buff.buffBase.buffId, _buffTableService);
            if (row == null)
                continue;
            // A buff begun at 10 with duration 5 is over at 15 exactly. RunsOn uses the strict
            // opposite test, so the ending buff no longer counts for its target even though its
            // entity still exists.
            var ended = row.duration >= Fix64.Zero ? buff.buffBase.beginTime + row.duration <= _now : buff.isTrapLeft;
            if (ended)
                StopCleanupBuff(buff, row);
        }
        _buffer.Clear();
        PruneArming();
    }

    public void StopCleanupBuff(GameEntity buff, BuffBaseData row)
    {
        var target = SkillLookup.Target(_gameContext, buff);
        if (row.id >= (int)BuffIdRange.ControlBegin && row.id <= (int)BuffIdRange.ControlEnd)
            CleanupControlBuff(target);
        else if (row.id >= (int)BuffIdRange.LimitBegin && row.id <= (int)BuffIdRange.LimitEnd)
            CleanupLimitBuff(target);
    }

    /// <summary>Takes back the blocks that no control buff still running by time on the target asks for.</summary>
    public void CleanupControlBuff(GameEntity? target)
    {
        if (target == null)
            return;
        bool keepCast = false, keepMove = false;
        // A second buffer is needed here, because Cleanup is still iterating _buffer when it calls
        // down to this method.
        _controlGroup.GetEntities(_targetBuffer);
        foreach (var other in _targetBuffer)
        {
            if (!RunsOn(other, target.creationIndex))
                continue;
            var row = _buffTableService.GetConfigWithId<BuffControlData>(other.buffBase.buffId);
            if (row == null)
                continue;
            // One buff may block both: each of its blocks is kept.
            keepCast |= row.disableCastSkill;
            keepMove |= row.disableMove;
        }
        _targetBuffer.Clear();
        // If one buff blocking both ends at 12 and another blocking only movement lasts until 15,
        // the pass at 12 removes the cast block and keeps the move block.
        if (!keepCast && target.hasDisableCast)
            target.RemoveDisableCast();
        if (!keepMove && target.hasDisableMove)
            target.RemoveDisableMove();
    }

    /// <summary>Leaves the target the union of the limits of the timed limit buffs still running on it.</summary>
    public void CleanupLimitBuff(GameEntity? target)
    {
        if (target == null || !target.hasLimitDebuff)
            return;
        var acc = DebuffType.None;
        _limitGroup.GetEntities(_targetBuffer);
        foreach (var other in _targetBuffer)
        {
            if (!RunsOn(other, target.creationIndex))
                continue;
            var row = _buffTableService.GetConfigWithId<BuffLimitData>(other.buffBase.buffId);
            if (row != null)
                acc |= row.buffType;
        }
        _targetBuffer.Clear();
        // The union replaces the old value, so a flag that only the ended buff set disappears;
        // with no flags left the component itself goes.
        if (acc != DebuffType.None)
            target.ReplaceLimitDebuff(acc);
        else
            target.RemoveLimitDebuff();
    }

    // Still running by time: buffs with a negative duration never count.
    private bool RunsOn(GameEntity buff, int target)
    {
        if (!buff.hasSkillTarget || buff.skillTarget.target != target || !buff.hasBuffBase)
            return false;
        var row = BuffUtil.GetBuffData(buff.buffBase.buffId, _buffTableService);
        return row != null && buff.buffBase.beginTime + row.duration > _now;
    }
}
