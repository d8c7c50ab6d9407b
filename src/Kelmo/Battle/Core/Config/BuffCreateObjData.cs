using KelmoState.Core.Game;

namespace KelmoLogic.DataType;

/// <summary>A row of "buff_create_object_cfg.json": an object placed in the world and armed after a delay.</summary>
public class BuffCreateObjData : BuffBaseData
{
    public int triggerId;
    public int objectId;
    /// <summary>Whole seconds before the object is armed and launched.</summary>
    public int delay;
    public ProgramEffectType effectType;
}
