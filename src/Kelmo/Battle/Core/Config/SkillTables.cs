/*
 * Loads the skill, trigger, object and buff tables into the table service and verifies the ids
 * that link them. Load registers each row type with its file and then runs Check, which walks the
 * tables that refer to others and collects one message per broken reference. Buff ids go through
 * BuffUtil.GetBuffData, the same lookup BuffSystem uses at run time, so both agree on which ids
 * have a row. A broken reference does not throw; the caller gets the list and decides.
 */
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoLogic.Core.Skills;
using KelmoLogic.DataType;
using KelmoLogic.Services;

namespace KelmoLogic.Core.Config;

/// <summary>
/// The ten common skill and buff tables. Loading also follows every id one row names in another
/// table: a missing row is logged once here, naming the id, so the systems can refuse it quietly
/// instead of failing in every tick it comes up.
/// </summary>
public static class SkillTables
{
    public const string CastFile = "Assets/Kelmo/Common/cast_cfg.json";
    public const string SkillFile = "Assets/Kelmo/Common/skill_cfg.json";
    public const string ObjectFile = "Assets/Kelmo/Common/object_cfg.json";
    public const string TriggerFile = "Assets/Kelmo/Common/trigger_cfg.json";
    public const string BuffCreateObjectFile = "Assets/Kelmo/Common/buff_create_object_cfg.json";
    public const string BuffAttributeFile = "Assets/Kelmo/Common/buff_attribute_cfg.json";
    public const string BuffMoveFile = "Assets/Kelmo/Common/buff_move_cfg.json";
    public const string BuffControlFile = "Assets/Kelmo/Common/buff_control_cfg.json";
    public const string BuffGenSkillFile = "Assets/Kelmo/Common/buff_gen_skill_cfg.json";
    public const string BuffLimitFile = "Assets/Kelmo/Common/buff_limit_cfg.json";

    /// <summary>Loads the tables and answers the references that name no row, each already logged.</summary>
    public static List<string> Load(ITableService tables)
    {
        // The row type is the key for later lookups, so a new kind of buff needs a line here and
        // also a branch in BuffUtil.GetBuffData and BuffSystem.ExecuteBuff.
        tables.Initialize<CastData>(CastFile);
        tables.Initialize<SkillData>(SkillFile);
        tables.Initialize<ObjectData>(ObjectFile);
        tables.Initialize<TriggerData>(TriggerFile);
        tables.Initialize<BuffCreateObjData>(BuffCreateObjectFile);
        tables.Initialize<BuffAttributeData>(BuffAttributeFile);
        tables.Initialize<BuffMoveData>(BuffMoveFile);
        tables.Initialize<BuffControlData>(BuffControlFile);
        tables.Initialize<BuffGenSkillData>(BuffGenSkillFile);
        tables.Initialize<BuffLimitData>(BuffLimitFile);
        // Has to follow the last Initialize, because rows refer to each other across tables and an
        // id would be reported missing if its table were not loaded yet.
        return Check(tables);
    }

    /// <summary>Every id a loaded row names that has no row of its own, logged at error level.</summary>
    public static List<string> Check(ITableService tables)
    {
        // The attribute, move, control and limit tables are not walked, as their rows hold no id
        // of another table. A table for which the service gives null counts as empty, though
        // references into it are still looked up.
        var missing = new List<string>();
        foreach (var cast in tables.GetConfigs<CastData>() ?? System.Array.Empty<CastData>())
            CheckBuffs(tables, missing, "cast", cast.id, "cast", cast.cast);
        foreach (var skill in tables.GetConfigs<SkillData>() ?? System.Array.Empty<SkillData>())
        {
            CheckBuffs(tables, missing, "skill", skill.id, "noneEffect", skill.noneEffect);
            CheckBuffs(tables, missing, "skill", skill.id, "selfEffect", skill.selfEffect);
            CheckBuffs(tables, missing, "skill", skill.id, "allyEffect", skill.allyEffect);
            CheckBuffs(tables, missing, "skill", skill.id, "enemyEffect", skill.enemyEffect);
            CheckBuffs(tables, missing, "skill", skill.id, "casterEffect", skill.casterEffect);
        }
        foreach (var trigger in tables.GetConfigs<TriggerData>() ?? System.Array.Empty<TriggerData>())
        {
            // No id is exempt: a skillId of 0 is looked up like any other and reported if it has
            // no row.
            if (tables.GetConfigWithId<SkillData>(trigger.skillId) == null)
                Missing(missing, $"trigger {trigger.id} names skill {trigger.skillId}, which has no row");
        }
        foreach (var gen in tables.GetConfigs<BuffGenSkillData>() ?? System.Array.Empty<BuffGenSkillData>())
        {
            if (tables.GetConfigWithId<CastData>(gen.skillId) == null)
                Missing(missing, $"buff {gen.id} grants cast {gen.skillId}, which has no row");
        }
        foreach (var create in tables.GetConfigs<BuffCreateObjData>() ?? System.Array.Empty<BuffCreateObjData>())
        {
            // The object and the trigger are checked separately, so one row can add two messages.
            if (tables.GetConfigWithId<ObjectData>(create.objectId) == null)
                Missing(missing, $"buff {create.id} creates object {create.objectId}, which has no row");
            if (tables.GetConfigWithId<TriggerData>(create.triggerId) == null)
                Missing(missing, $"buff {create.id} arms trigger {create.triggerId}, which has no row");
        }
        return missing;
    }

    /// <summary>
    /// The owner, ownerId and field only word the message, so that it leads back to the row and
    /// list to correct. A null list counts as empty.
    /// </summary>
    private static void CheckBuffs(ITableService tables, List<string> missing, string owner, int ownerId, string field, int[]? buffIds)
    {
        if (buffIds == null)
            return;
        foreach (var buffId in buffIds)
        {
            // An id outside the buff ranges is reported as well: cast 7 listing buff 9999 gives
            // "cast 7 cast names buff 9999, which has no row". An id listed twice is reported
            // twice.
            if (BuffUtil.GetBuffData(buffId, tables) == null)
                Missing(missing, $"{owner} {ownerId} {field} names buff {buffId}, which has no row");
        }
    }

    private static void Missing(List<string> missing, string text)
    {
        // Adding and logging happen together here, which keeps the returned list and the log in
        // step.
        missing.Add(text);
        Log.Error(typeof(SkillTables), "Skill tables: {0}", text);
    }
}
