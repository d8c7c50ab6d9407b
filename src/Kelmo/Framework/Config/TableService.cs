using System;
using System.Collections.Generic;
using System.Text.Json;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.DataType;

namespace KelmoLogic.Services;

/// <summary>
/// Tables of configuration rows, one array per row class in file order, indexed by id for rows
/// derived from <see cref="IntPrimaryData"/> or <see cref="StringPrimaryData"/>. The first load
/// of a row class wins. A file that is missing or unreadable is logged with its name and leaves
/// no table, so a later load of that class may try again; made to refuse damaged files (a battle's),
/// such a file, or one that repeats an id, fails the load with a <see cref="ConfigFileException"/>.
/// </summary>
public sealed class TableService : ITableService
{
    private readonly bool _refuseDamaged;
    private ITextAssetSource? _assetService;
    private Dictionary<Type, Array>? _tables = new();
    private Dictionary<Type, Dictionary<int, object>>? _intPrimaryTables = new();
    private Dictionary<Type, Dictionary<string, object>>? _stringPrimaryTables = new();

    public TableService(ITextAssetSource assetService, bool refuseDamagedFiles = false)
    {
        _assetService = assetService ?? throw new ArgumentNullException(nameof(assetService));
        _refuseDamaged = refuseDamagedFiles;
    }

    public void Initialize<T>(string configFile) where T : class => Load<T>(configFile, -1);

    public void Initialize<T>(string configFile, int index) where T : class => Load<T>(configFile, index);

    /// <summary>False when the file could not be read into rows; the reason is logged.</summary>
    internal bool Load<T>(string configFile, int index) where T : class
    {
        ArgumentNullException.ThrowIfNull(configFile);
        var tables = _tables ?? throw new ObjectDisposedException(nameof(TableService));
        if (tables.ContainsKey(typeof(T)))
            return true;

        var rows = ReadRows<T>(configFile, index);
        if (rows == null)
            return false;
        tables.Add(typeof(T), rows);
        return BuildIndex(rows, configFile);
    }

    private T[]? ReadRows<T>(string configFile, int index) where T : class
    {
        var text = _assetService!.GetString(configFile);
        if (text == null)
            return Refuse<T>(configFile, "not found for " + typeof(T).Name);
        try
        {
            using var doc = JsonDocument.Parse(text);
            var table = doc.RootElement;
            if (index >= 0)
            {
                if (table.ValueKind != JsonValueKind.Array || index >= table.GetArrayLength())
                    return Refuse<T>(configFile, $"has no table at position {index} for {typeof(T).Name}");
                table = table[index];
            }
            var rows = (T[]?)TableRows.Read(typeof(T), table);
            if (rows == null || Array.IndexOf(rows, null) >= 0)
                return Refuse<T>(configFile, "holds no rows of " + typeof(T).Name);
            return rows;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            return Refuse<T>(configFile, $"is not a table of {typeof(T).Name}: {e.Message}");
        }
    }

    private T[]? Refuse<T>(string configFile, string problem)
    {
        if (_refuseDamaged)
            throw new ConfigFileException(configFile, null, problem);
        Log.Error(this, "Config file {0} {1}", configFile, problem);
        return null;
    }

    // A repeated id leaves the rows loaded without an index, so id lookups of that class give none.
    private bool BuildIndex<T>(T[] rows, string configFile) where T : class
    {
        if (typeof(IntPrimaryData).IsAssignableFrom(typeof(T)))
        {
            var map = new Dictionary<int, object>(rows.Length);
            foreach (var row in rows)
            {
                var id = ((IntPrimaryData)(object)row).id;
                if (!map.TryAdd(id, row))
                    return DuplicateId(configFile, typeof(T), id);
            }
            _intPrimaryTables!.Add(typeof(T), map);
        }
        else if (typeof(StringPrimaryData).IsAssignableFrom(typeof(T)))
        {
            var map = new Dictionary<string, object>(rows.Length, StringComparer.Ordinal);
            foreach (var row in rows)
            {
                var id = ((StringPrimaryData)(object)row).id ?? "";
                if (!map.TryAdd(id, row))
                    return DuplicateId(configFile, typeof(T), id);
            }
            _stringPrimaryTables!.Add(typeof(T), map);
        }
        return true;
    }

    private bool DuplicateId(string configFile, Type rowType, object id)
    {
        if (_refuseDamaged)
            throw new ConfigFileException(configFile, "id", $"{id} of {rowType.Name} appears twice");
        Log.Error(this, "Config file {0} repeats id {1} of {2}; its rows have no id index", configFile, id, rowType.Name);
        return false;
    }

    public T? GetConfig<T>(int index) where T : class
    {
        if (_tables == null || !_tables.TryGetValue(typeof(T), out var rows))
            return null;
        return ((T[])rows)[index];
    }

    public T? GetConfigWithId<T>(int id) where T : class
    {
        if (_intPrimaryTables != null && _intPrimaryTables.TryGetValue(typeof(T), out var map) && map.TryGetValue(id, out var row))
            return (T)row;
        return null;
    }

    public T? GetConfigWithString<T>(string id) where T : class
    {
        if (id != null && _stringPrimaryTables != null && _stringPrimaryTables.TryGetValue(typeof(T), out var map) && map.TryGetValue(id, out var row))
            return (T)row;
        return null;
    }

    public int Count<T>() where T : class
    {
        if (_tables == null || !_tables.TryGetValue(typeof(T), out var rows))
            throw new KeyNotFoundException($"No table of {typeof(T).FullName} is loaded");
        return rows.Length;
    }

    public T[]? GetConfigs<T>() where T : class
    {
        if (_tables == null || !_tables.TryGetValue(typeof(T), out var rows))
            return null;
        return (T[])rows;
    }

    /// <summary>Drops every table; a second call does nothing.</summary>
    public void Cleanup()
    {
        if (_tables == null)
            return;
        _tables.Clear();
        _intPrimaryTables!.Clear();
        _stringPrimaryTables!.Clear();
        _tables = null;
        _intPrimaryTables = null;
        _stringPrimaryTables = null;
        _assetService = null;
    }
}
