using KelmoLogic.DataType;

namespace KelmoLogic.Core;

/// <summary>One reward of a battle: the item and how many.</summary>
public sealed class RewardInfo
{
    public RewardInfo(ItemCfg itemCfg, int count)
    {
        this.itemCfg = itemCfg;
        this.count = count;
    }

    public ItemCfg itemCfg { get; }
    public int count { get; }
}
