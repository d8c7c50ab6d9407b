using KelmoState.Core.Game;

namespace KelmoLogic.DataType;

/// <summary>A row of "buff_limit_cfg.json": immunities given to the target while it runs.</summary>
public class BuffLimitData : BuffBaseData
{
    public DebuffType buffType;
    public string timeline = "";
}
