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
/// no table, so a later load of that class may try again.
/// </summary>
public sealed class TableService : ITableService
{
    private ITextAssetSource? _assetService;
    private Dictionary<Type, Array>? _tables = new();
    private Dictionary<Type, Dictionary<int, object>>? _intPrimaryTables = new();
    private Dictionary<Type, Dictionary<string, object>>? _stringPrimaryTables = new();

    public TableService(ITextAssetSource assetService)
    {
        _assetService = assetService ?? throw new ArgumentNullException(nameof(assetService));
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
        {
            Log.Error(this, "Config file {0} not found for {1}", configFile, typeof(T).Name);
            return null;
        }
        try
        {
            T[]? rows;
            if (index < 0)
            {
                rows = JsonSerializer.Deserialize<T[]>(text, JsonExtensions.Options);
            }
            else
            {
                using var doc = JsonDocument.Parse(text);
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Array || index >= root.GetArrayLength())
                {
                    Log.Error(this, "Config file {0} has no table at position {1} for {2}", configFile, index, typeof(T).Name);
                    return null;
                }
                rows = root[index].Deserialize<T[]>(JsonExtensions.Options);
            }
            if (rows == null || Array.IndexOf(rows, null) >= 0)
            {
                Log.Error(this, "Config file {0} holds no rows of {1}", configFile, typeof(T).Name);
                return null;
            }
            return rows;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            Log.Error(this, "Config file {0} is not a table of {1}: {2}", configFile, typeof(T).Name, e.Message);
            return null;
        }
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
