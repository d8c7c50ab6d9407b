using System;
using KelmoLogic.DataType;
using KelmoLogic.Services;

namespace KelmoLogic.MessageProcessors;

/// <summary>The battle's settlement rows as the settlement reads them: points by rank position.</summary>
public sealed class SettlementTable : ISettlementTable
{
    private readonly SettlementCfg[] _rows;

    public SettlementTable(SettlementCfg[] rows)
    {
        _rows = rows ?? throw new ArgumentNullException(nameof(rows));
    }

    /// <summary>The table of the service's settlement rows, or none when they did not load.</summary>
    public static SettlementTable? From(ITableService tables) =>
        tables.GetConfigs<SettlementCfg>() is { Length: > 0 } rows ? new SettlementTable(rows) : null;

    public int Count => _rows.Length;

    public int GetRankIntegral(int position) => _rows[position].rankIntegral1;

    public void Cleanup()
    {
    }
}
