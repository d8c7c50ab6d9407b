using KelmoEngine.Maths;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Skills;

/// <summary>Buff rows by id range, and whether a cast can be paid for.</summary>
public static class BuffUtil
{
    /// <summary>The row of the id's range, or none outside 10000..69999 or without a row.</summary>
    public static BuffBaseData? GetBuffData(int buffId, ITableService buffTableService)
    {
        if (buffId < (int)BuffIdRange.AttributeBegin)
            return null;
        if (buffId <= (int)BuffIdRange.AttributeEnd)
            return buffTableService.GetConfigWithId<BuffAttributeData>(buffId);
        if (buffId <= (int)BuffIdRange.CreateObjEnd)
            return buffTableService.GetConfigWithId<BuffCreateObjData>(buffId);
        if (buffId <= (int)BuffIdRange.MoveEnd)
            return buffTableService.GetConfigWithId<BuffMoveData>(buffId);
        if (buffId <= (int)BuffIdRange.GenSkillEnd)
            return buffTableService.GetConfigWithId<BuffGenSkillData>(buffId);
        if (buffId <= (int)BuffIdRange.ControlEnd)
            return buffTableService.GetConfigWithId<BuffControlData>(buffId);
        if (buffId <= (int)BuffIdRange.LimitEnd)
            return buffTableService.GetConfigWithId<BuffLimitData>(buffId);
        return null;
    }

    /// <summary>
    /// Whether a caster with <paramref name="casterEnergy"/> can cast the row, and what it costs:
    /// per tick for the press types, whole otherwise; a cost of 0 or less is always available.
    /// </summary>
    public static bool AvailableCast(CastData castData, Fix64 casterEnergy, Fix64 tickLength, out Fix64 cost)
    {
        if (castData.energy <= Fix64.Zero)
        {
            cost = castData.energy;
            return true;
        }
        var press = castData.buttonType is CastButtonType.Press or CastButtonType.PressNEnergy;
        cost = press ? castData.energy * tickLength : castData.energy;
        return casterEnergy >= cost;
    }
}
