using KelmoState.Core.Game;

namespace KelmoLogic.DataType;

/// <summary>A row of "buff_attribute_cfg.json". Hp rows add <see cref="value"/> as it is: damage is negative.</summary>
public class BuffAttributeData : BuffBaseData
{
    public Attribute attribute;
    public int value;
    public string timeline = "";
}
