using System.Collections.Generic;
using KelmoLogic.DataType;

namespace KelmoLogic.Services;

/// <summary>The item rows of each award, gathered in table order on first request and kept.</summary>
public sealed class AwardItemsMatcher
{
    private ITableService? tableService;
    private Dictionary<int, List<AwardItemCfg>>? cache = new();

    public AwardItemsMatcher(ITableService tableService) => this.tableService = tableService;

    /// <summary>The award's rows; an award without rows gets an empty list, the same one every time.</summary>
    public List<AwardItemCfg> Get(int awardId)
    {
        cache ??= new Dictionary<int, List<AwardItemCfg>>();
        if (cache.TryGetValue(awardId, out var list))
            return list;
        list = new List<AwardItemCfg>();
        var rows = tableService?.GetConfigs<AwardItemCfg>();
        if (rows != null)
            foreach (var row in rows)
                if (row != null && row.awardId == awardId)
                    list.Add(row);
        cache.Add(awardId, list);
        return list;
    }

    public void Dispose()
    {
        cache?.Clear();
        cache = null;
        tableService = null;
    }
}
