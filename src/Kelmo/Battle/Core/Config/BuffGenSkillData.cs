namespace KelmoLogic.DataType;

/// <summary>A row of "buff_gen_skill_cfg.json": a button mapping granted to the target's actor.</summary>
public class BuffGenSkillData : BuffBaseData
{
    /// <summary>A cast id.</summary>
    public int skillId;
    /// <summary>Uses of the granted button; 0 or less is unlimited.</summary>
    public int times;
}
